using System.Numerics;

namespace BubbleDash.Engine.UI;

/// <summary>
/// The on-screen joystick: a fixed base and a handle dragged by the pointer. The game reads its
/// horizontal value in [-1, 1]. Keys and pads set the value directly.
/// </summary>
public sealed class Joystick : UiElement
{
    /// <summary>Drag distances below this fraction of the handle range read as 0.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>How far, in virtual pixels, the handle travels from the centre at full deflection.</summary>
    public float HandleRange { get; set; } = 16f;

    /// <summary>Where the handle sits, relative to the base's centre, in virtual pixels.</summary>
    public Vector2 Handle { get; private set; }

    /// <summary>Pictures of the fixed base and the dragged handle ("" = plain translucent blocks).</summary>
    [Data.Asset(Data.AssetKind.Sprite)]
    public string BaseSprite { get; set; } = "";
    [Data.Asset(Data.AssetKind.Sprite)]
    public string HandleSprite { get; set; } = "";

    public float Horizontal { get; private set; }
    public float VerticalValue { get; private set; }

    public override bool TakesPointer => true;

    /// <summary>Sets the value as a key or pad would, bypassing the pointer.</summary>
    public void SetValue(float horizontal, float vertical = 0f)
    {
        Horizontal = Sanitize(horizontal);
        VerticalValue = Sanitize(vertical);
        Handle = new Vector2(Horizontal, -VerticalValue) * HandleRange;
    }

    static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    internal override void PointerPressed(Vector2 point) => PointerDragged(point);

    internal override void PointerDragged(Vector2 point)
    {
        Vector2 d = point - Center;
        float range = MathF.Max(HandleRange, 1e-3f);
        if (d.Length() > range) d = Vector2.Normalize(d) * range;
        Handle = d;
        Vector2 v = d / range;
        if (v.Length() < DeadZone) v = Vector2.Zero;
        Horizontal = Math.Clamp(v.X, -1f, 1f);
        VerticalValue = Math.Clamp(-v.Y, -1f, 1f);
    }

    internal override void PointerReleased(Vector2 point, bool inside) => SetValue(0f);
}
