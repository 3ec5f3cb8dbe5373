namespace BubbleDash.Engine.Input;

/// <summary>Gamepad buttons the game uses, named by their place on an Xbox-style pad.</summary>
public enum PadButton { A, B, X, Y, Start, Up, Down, Left, Right }
