using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>A built window: the object shown and hidden, the window's rectangle, its content area, title and close button.</summary>
public sealed record PanelFrame(GameObject Root, RectTransform Window, Transform Content, UiText Title, UiButton? Close);
