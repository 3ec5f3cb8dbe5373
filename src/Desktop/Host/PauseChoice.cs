namespace BubbleDash.Desktop.Host;

/// <summary>What the pause panel decided this frame.</summary>
enum PauseChoice { None, Resume, QuitToMenu }
