using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// Shrinks a window that is larger than its canvas (one that follows a wide screen's width is short), keeping a margin
/// round it; a window that fits keeps its size.
/// </summary>
public sealed class FitInCanvas : Component
{
    public float margin = 40f;

    protected override void OnEnable() => Fit();

    protected override void OnLateUpdate() => Fit();

    public void Fit()
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var room = canvas.RootCanvas.CanvasSize - new Vector2(2f * margin);
        var size = RectTransform.Of(GameObject).SizeDelta;
        float k = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        if (k <= 0f || float.IsNaN(k)) return;
        var scale = new Vector3(k, k, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}
