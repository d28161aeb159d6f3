using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// Colours the city from a list of themes: four shared materials and a backdrop sprite. On its first frame
/// it applies the theme at <see cref="iteration"/>.
/// </summary>
public sealed class ThemeManager : Component
{
    public static ThemeManager? _instance;

    public Material? bgMat, staticMat, dynamicMat, endFloorMat;
    public SpriteRenderer? endBG;
    public List<Theme> themes = new();
    /// <summary>Kept for a special occasion; nothing applies it by itself.</summary>
    public Theme? bonusTheme;
    public int iteration;

    protected override void OnCreate() => _instance = this;

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnStart() => SetTheme();

    /// <summary>The theme at <see cref="iteration"/>.</summary>
    public void SetTheme() => SetTheme(iteration);

    /// <summary>The theme at an index of <see cref="themes"/>; an index outside the list is named in the log and changes nothing.</summary>
    public void SetTheme(int index)
    {
        if (index < 0 || index >= themes.Count)
        {
            World.Log.Warning($"{GameObject.Path}: no theme {index} (there are {themes.Count})");
            return;
        }
        SetTheme(themes[index]);
    }

    public void SetTheme(Theme theme)
    {
        if (bgMat != null) bgMat.Color = theme.bgColor;
        if (staticMat != null) staticMat.Color = theme.staticColor;
        if (dynamicMat != null) dynamicMat.Color = theme.dynamicColor;
        if (endFloorMat != null) endFloorMat.Color = theme.endFloorColor;
        if (endBG != null && theme.endBG != null) endBG.Sprite = theme.endBG;
    }
}
