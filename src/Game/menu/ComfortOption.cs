using System.Globalization;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Menu;

/// <summary>
/// One row of the comfort panel in Settings, on a button: its caption and value ("Game speed: 70 %"),
/// and a click moves it on (on/off, or the speed down by 10 % and round again to 100 %). Kept in the
/// store and put in force at once.
/// </summary>
public sealed class ComfortOption : Component
{
    public enum Kind { ReduceMotion, GameSpeed, UnlimitedAir, Invincible }

    public Kind Setting { get; set; }
    public string Caption { get; set; } = "";

    /// <summary>The value as the button shows it ("on", "off", "80 %").</summary>
    public string Value
    {
        get
        {
            var store = Runtime.Store;
            return Setting switch
            {
                Kind.ReduceMotion => OnOff(Comfort.ReduceMotion(store)),
                Kind.GameSpeed => Comfort.GameSpeed(store).ToString(CultureInfo.CurrentCulture) + " %",
                Kind.UnlimitedAir => OnOff(Comfort.UnlimitedAir(store)),
                _ => OnOff(Comfort.Invincible(store)),
            };
        }
    }

    static string OnOff(bool on) => on ? "on" : "off";

    protected override void Start() => Show();

    public void Next()
    {
        var store = Runtime.Store;
        switch (Setting)
        {
            case Kind.ReduceMotion: store.SetInt(StoreKeys.ReduceMotion, Comfort.ReduceMotion(store) ? 0 : 1); break;
            case Kind.GameSpeed:
                int speed = Comfort.GameSpeed(store) - Comfort.SpeedStep;
                store.SetInt(StoreKeys.GameSpeed, speed < Comfort.SlowestSpeed ? Comfort.FullSpeed : speed);
                break;
            case Kind.UnlimitedAir: store.SetInt(StoreKeys.UnlimitedAir, Comfort.UnlimitedAir(store) ? 0 : 1); break;
            default: store.SetInt(StoreKeys.Invincible, Comfort.Invincible(store) ? 0 : 1); break;
        }
        Comfort.Apply(Runtime, inPlay: false);
        Show();
    }

    void Show()
    {
        var button = Get<Button>();
        if (button != null) button.Text = Caption + ": " + Value;
    }
}
