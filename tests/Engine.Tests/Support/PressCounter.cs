using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Tests.Support;

/// <summary>Counts the pointer-down and pointer-up events its element receives.</summary>
public sealed class PressCounter : Component, IPointerHandler
{
    public int Downs { get; private set; }
    public int Ups { get; private set; }
    public int Clicks { get; private set; }

    public void PointerDown() => Downs++;
    public void PointerUp() => Ups++;

    /// <summary>Wired to a button's click in data.</summary>
    public void Clicked() => Clicks++;
}
