namespace BubbleDash.Engine.Reloading;

/// <summary>Which part of the content a change touches.</summary>
[Flags]
public enum ContentArea
{
    None = 0,
    /// <summary>Scenes and templates.</summary>
    Scenes = 1,
    Art = 2,
    Sound = 4,
}
