using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Menu;

/// <summary>
/// The row of difficulty buttons in the settings panel: a press stores the choice, and every frame
/// the pictures show which one is selected. The difficulty only changes how fast air runs out.
/// </summary>
public sealed class DifficultButton : Component
{
    const int EasyValue = 0;
    const int NormValue = 1;
    const int HardValue = 2;

    /// <summary>The difficulty read in the last frame.</summary>
    public int DiffButt;
    /// <summary>Picture of the selected button.</summary>
    [Asset(AssetKind.Sprite)] public string usedButton = "";
    /// <summary>Picture of a button that is not selected.</summary>
    [Asset(AssetKind.Sprite)] public string Button = "";
    public ImageElement? Easy;
    public ImageElement? Norm;
    public ImageElement? Hard;

    protected override void Tick()
    {
        DiffButt = Runtime.Store.GetInt(StoreKeys.Difficult, StoreKeys.DifficultDefault);
        // Any other stored value leaves the pictures as they are.
        if (DiffButt is < EasyValue or > HardValue) return;
        Show(Easy, DiffButt == EasyValue);
        Show(Norm, DiffButt == NormValue);
        Show(Hard, DiffButt == HardValue);
    }

    public void SetDifficult(int Difficult) => Runtime.Store.SetInt(StoreKeys.Difficult, Difficult);

    void Show(ImageElement? image, bool selected)
    {
        if (image != null) image.Sprite = selected ? usedButton : Button;
    }
}
