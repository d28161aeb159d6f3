using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>The HUD groups the camera moves on narrow screens: the ones at the top edge and the ones at the bottom.</summary>
public sealed record HudLayout(List<RectTransform> Top, List<RectTransform> Bottom);
