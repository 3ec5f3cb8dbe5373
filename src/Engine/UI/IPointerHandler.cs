namespace BubbleDash.Engine.UI;

/// <summary>A component on an interface element's object that wants its pointer-down and pointer-up events.</summary>
public interface IPointerHandler
{
    void PointerDown();
    void PointerUp();
}
