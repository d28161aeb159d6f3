using System.Globalization;
using System.Reflection;
using Pelmora.Engine.Rendering;

namespace Pelmora.Engine.UI;

/// <summary>
/// A pressable widget. A press and a release on the same interactable button is one click: its handlers
/// run once, in the order they were added (code listeners first, then the calls bound by the scene).
/// The target graphic (by default the image on the same object) shows the pressed and disabled looks
/// as tints of its colour.
/// </summary>
public sealed class UiButton : Component
{
    public bool Interactable = true;
    /// <summary>The window's main button or its close, for the keys and the pad; most buttons are neither.</summary>
    public ButtonRole Role;
    public UiGraphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>
    /// Calls bound by the scene: a component, the name of its method, and an argument written as text
    /// (null for none) at the same index. Plain lists, so copies of a template call into the copy.
    /// </summary>
    public List<Component?> ClickTargets = new();
    public List<string> ClickMethods = new();
    public List<string?> ClickArguments = new();

    readonly List<Action> listeners = new();

    /// <summary>True while the pointer that went down on this button is held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The tint of the target graphic now: disabled, pressed or normal.</summary>
    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>A button that can be clicked now: interactable, active and enabled.</summary>
    public bool IsClickable => Interactable && IsActiveAndEnabled;

    public void AddListener(Action handler) => listeners.Add(handler ?? throw new ArgumentNullException(nameof(handler)));
    public void RemoveListener(Action handler) => listeners.Remove(handler);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>
    /// Binds a click to a method of a component, by name, with no argument or one argument written as
    /// text (a whole number, a number, true/false, the name of an enumeration value or a string).
    /// A method that is not there is refused at once.
    /// </summary>
    public void AddCall(Component target, string method, string? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        Resolve(target, method, argument);
        ClickTargets.Add(target);
        ClickMethods.Add(method);
        ClickArguments.Add(argument);
    }

    protected internal override void OnCreate()
    {
        _ = RectTransform.Of(GameObject);
        TargetGraphic ??= GetComponent<UiImage>() ?? GetComponent<UiGraphic>();
        if (TargetGraphic != null && TargetGraphic.GameObject != GameObject) TargetGraphic.tintedBy = this;
        // a scene that binds a method that is not there fails here, naming the button and the method
        if (ClickMethods.Count != ClickTargets.Count || ClickArguments.Count > ClickMethods.Count)
            throw new ArgumentException($"{this}: {ClickTargets.Count} click targets, {ClickMethods.Count} methods and {ClickArguments.Count} arguments do not pair up");
        for (int i = 0; i < ClickMethods.Count; i++)
            if (ClickTargets[i] is { } target) Resolve(target, ClickMethods[i], Argument(i));
    }

    protected internal override void OnDisable() => IsPressed = false;

    string? Argument(int i) => i < ClickArguments.Count ? ClickArguments[i] : null;

    /// <summary>Runs every handler once, as a click does; nothing when the button is not clickable.</summary>
    public void Click()
    {
        if (!IsClickable) return;
        foreach (var handler in listeners.ToArray()) Run(handler.Invoke);
        for (int i = 0; i < ClickMethods.Count && i < ClickTargets.Count; i++)
        {
            var target = ClickTargets[i];
            if (!target.IsAlive()) continue;
            var (method, args) = Resolve(target!, ClickMethods[i], Argument(i));
            Run(() => method.Invoke(target, args));
        }
    }

    void Run(Action handler)
    {
        try { handler(); }
        catch (TargetInvocationException e) when (e.InnerException != null) { World.ReportException(e.InnerException, this, "click"); }
        catch (Exception e) when (!World.RethrowExceptions) { World.ReportException(e, this, "click"); }
    }

    static (MethodInfo, object?[]) Resolve(Component target, string name, string? argument)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        int wanted = argument == null ? 0 : 1;
        var candidates = target.GetType().GetMethods(flags).Where(m => m.Name == name && m.GetParameters().Length == wanted).ToList();
        if (candidates.Count == 0)
            throw new ArgumentException($"{target} has no method {name} taking {(wanted == 0 ? "no argument" : "one argument")} for a button click", nameof(name));
        if (wanted == 0) return (candidates[0], Array.Empty<object?>());
        // a text argument goes to a string overload only when no other overload can read it
        foreach (var m in candidates.OrderBy(m => m.GetParameters()[0].ParameterType == typeof(string)))
            if (TryConvert(argument!, m.GetParameters()[0].ParameterType, out var value)) return (m, new[] { value });
        throw new ArgumentException($"the button argument '{argument}' does not suit {target}.{name}", nameof(argument));
    }

    static bool TryConvert(string text, Type type, out object? value)
    {
        var inv = CultureInfo.InvariantCulture;
        value = null;
        if (type == typeof(string)) { value = text; return true; }
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out int i)) { value = i; return true; }
        if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out float f)) { value = f; return true; }
        if (type == typeof(bool) && bool.TryParse(text, out bool b)) { value = b; return true; }
        if (type.IsEnum && Enum.TryParse(type, text, false, out var e) && Enum.IsDefined(type, e!)) { value = e; return true; }
        return false;
    }
}
