using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// A surface of screen widgets: every widget under it is drawn over the 3D scene in hierarchy order.
/// Disabling the component hides the canvas and takes it out of the interface raycast. Root canvases
/// are drawn by sort order (higher on top); a canvas under another one is part of its parent's order.
/// The canvas spans the screen; its transform is kept by the interface system so that its space maps
/// canvas units (y up) to screen pixels (top-left origin, y down).
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;

    /// <summary>Distance of a camera-space canvas from the camera; kept for gameplay, drawn as an overlay.</summary>
    public float PlaneDistance = 100f;

    internal int registration;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public bool IsRootCanvas
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p.GameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit, from the root canvas's scaler (1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var (w, h) = root.ScreenPixels;
            return root.GetComponent<CanvasScaler>()?.ScaleFactorFor(w, h) ?? 1f;
        }
    }

    /// <summary>The size of a root canvas in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var (w, h) = ScreenPixels;
            return new Vector2(w, h) / ScaleFactor;
        }
    }

    (int, int) ScreenPixels
    {
        get
        {
            var world = GameObject.World;
            if (world != null) return (world.Screen.Width, world.Screen.Height);
            var reference = GetComponent<CanvasScaler>()?.ReferenceResolution ?? CanvasScaler.DefaultReference;
            return ((int)reference.X, (int)reference.Y);
        }
    }

    /// <summary>Puts a root canvas over the screen: its centre at the screen centre, y flipped to point up.</summary>
    internal void PlaceOnScreen()
    {
        RectTransform.Pivot = new Vector2(0.5f);
        var (w, h) = ScreenPixels;
        float s = ScaleFactor;
        var t = Transform;
        var position = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (t.Position != position) t.Position = position;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        var scale = new Vector3(s, -s, 1f);
        if (t.LocalScale != scale) t.LocalScale = scale;
    }

    protected internal override void OnCreate()
    {
        _ = RectTransform;
        UiSystem.Of(World).Register(this);
    }

    protected internal override void OnDestroyed() => UiSystem.Of(World).Unregister(this);
}
