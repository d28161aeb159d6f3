using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>
/// How a surface looks: a main colour, an optional named texture with offset and tiling, and named float
/// properties ("_Fillpercentage" fills a progress bar). Renderers share a material by reference, so a change
/// here recolours every renderer that uses it; <see cref="Clone"/> gives one renderer a copy of its own.
/// </summary>
public sealed class Material
{
    /// <summary>The texture property name the scene data uses for the main texture.</summary>
    public const string MainTex = "_MainTex";
    public const string ColorProperty = "_Color";
    public const string FillPercentage = "_Fillpercentage";

    /// <summary>The texture name of plain white, for materials that need texture coordinates without a picture (bars).</summary>
    public const string PlainTexture = "white";

    readonly Dictionary<string, float> floats;

    /// <summary>The renderer that made this copy for itself, if any.</summary>
    internal object? exclusiveOwner;

    public string Name { get; set; }
    public Color Color { get; set; }

    /// <summary>A texture the backend makes by name ("checker", "stripes", "water", "noise"), or none.</summary>
    public string? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn at its own colour, without sun, shade or shadow (markers, glows).</summary>
    public bool Unlit { get; set; }

    public Material(string name = "Material") : this(name, Color.White) { }

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
        floats = new Dictionary<string, float>(StringComparer.Ordinal);
    }

    Material(Material from)
    {
        Name = from.Name;
        Color = from.Color;
        MainTexture = from.MainTexture;
        MainTextureOffset = from.MainTextureOffset;
        MainTextureScale = from.MainTextureScale;
        Unlit = from.Unlit;
        floats = new Dictionary<string, float>(from.floats, StringComparer.Ordinal);
    }

    /// <summary>A copy with the same values that no other renderer shares.</summary>
    public Material Clone() => new(this);

    /// <summary>The texture to draw with: the main texture, or plain white for a bar, else none.</summary>
    public string? DrawTexture => MainTexture ?? (floats.ContainsKey(FillPercentage) ? PlainTexture : null);

    /// <summary>See-through when its colour's alpha is below one: drawn after the solid objects, far to near.</summary>
    public bool IsTranslucent => Color.A < 0.999f;

    public bool HasFloat(string name) => floats.ContainsKey(name);

    /// <summary>The named float, or 0 when the material has none (as the scene data expects).</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        floats[name] = value;
    }

    /// <summary>The fill of a progress bar material from 0 to 1, or null when the material is no bar.</summary>
    public float? Fill => floats.TryGetValue(FillPercentage, out var v) ? Math.Clamp(v, 0f, 1f) : null;

    public void SetColor(string name, Color value)
    {
        CheckName(name, ColorProperty);
        Color = value;
    }

    public Color GetColor(string name)
    {
        CheckName(name, ColorProperty);
        return Color;
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        CheckName(name, MainTex);
        MainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string name)
    {
        CheckName(name, MainTex);
        return MainTextureOffset;
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        CheckName(name, MainTex);
        MainTextureScale = scale;
    }

    void CheckName(string name, string expected)
    {
        if (name != expected)
            throw new ArgumentException($"material '{Name}' has no property '{name}' (it has '{expected}')", nameof(name));
    }

    public override string ToString() => $"Material({Name}, {Color})";
}
