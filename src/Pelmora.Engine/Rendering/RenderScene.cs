using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>
/// Walks the live objects of a world once a frame and sorts what they show into flat draw lists: solid
/// copies by shape and texture, shadow casters, see-through copies far to near, outline rims and the
/// outlined parts, texts, sprites and particle squares. What the camera cannot see is left out. The lists
/// are reused from frame to frame, so a steady scene gathers without allocating.
/// </summary>
public sealed partial class RenderScene
{
    /// <summary>A caster that has not moved for this many frames counts as still.</summary>
    public const int StillAfterFrames = 2;
    /// <summary>Casters at rest wait at most this many frames in the moving map before the kept map takes them in.</summary>
    public const int JoinAfterFrames = 30;

    readonly BatchSet opaque = new(), shadowCasters = new(), movingCasters = new(), outlineRims = new(), outlinedParts = new();
    readonly ShadowBox shadowBox = new();
    ulong stillSignature;
    long lastStillKey;
    readonly List<PendingCaster> pending = new();
    int gathers, pendingSince = -1;
    TranslucentItem[] translucent = new TranslucentItem[32];
    TextItem[] texts = new TextItem[32];
    SpriteItem[] sprites = new SpriteItem[32];
    ParticleItem[] particles = new ParticleItem[256];
    int translucentCount, textCount, spriteCount, particleCount;
    Frustum viewFrustum, shadowFrustum;
    bool shadowsOn;

    static readonly Comparison<TranslucentItem> farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    static readonly Comparison<TextItem> farTextFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    static readonly Comparison<SpriteItem> farSpriteFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    /// <summary>Round shapes whose bounding radius covers fewer pixels than this use their coarse version.</summary>
    public const float CoarseBelowPixels = 24f;
    /// <summary>Below this they use the coarse version's own coarser one.</summary>
    public const float TinyBelowPixels = 2f;
    /// <summary>Fewer tiny copies than this go back with the coarse ones, as one draw of their own would cost more.</summary>
    public const int TinyOwnDrawFrom = 16;
    /// <summary>Round casters whose radius is under this many texels of the kept shadow map (half as many of the moving one's) cast with the tiny version.</summary>
    public const float TinyCasterBelowTexels = 4f;

    public bool HasCamera { get; private set; }
    public ViewState View;
    public LightState Light;

    public BatchSet Opaque => opaque;
    /// <summary>Shadow casters that have kept still; their map can be kept while <see cref="LightState.StillCastersKey"/> stays.</summary>
    public BatchSet ShadowCasters => shadowCasters;
    /// <summary>Shadow casters that moved lately (walkers, cars); drawn into their own map every frame.</summary>
    public BatchSet MovingShadowCasters => movingCasters;
    /// <summary>Enlarged flat copies of outlined parts in their outline colour.</summary>
    public BatchSet OutlineRims => outlineRims;
    /// <summary>The outlined parts, drawn after their rims where nothing hides them; the solid pass leaves the solid ones out.</summary>
    public BatchSet OutlinedParts => outlinedParts;
    public ReadOnlySpan<TranslucentItem> Translucent => translucent.AsSpan(0, translucentCount);
    public ReadOnlySpan<TextItem> Texts => texts.AsSpan(0, textCount);
    public ReadOnlySpan<SpriteItem> Sprites => sprites.AsSpan(0, spriteCount);
    public ReadOnlySpan<ParticleItem> Particles => particles.AsSpan(0, particleCount);

    /// <summary>Mesh renderers inside the view this frame, and those left out by the view test.</summary>
    public int VisibleRenderers { get; private set; }
    public int CulledRenderers { get; private set; }

    /// <summary>Gathers what the world's main camera sees, lit by its first sun.</summary>
    public void Gather(World world)
    {
        Begin();
        var settings = RenderSettings.Of(world);
        var camera = settings.MainCamera;
        HasCamera = camera != null;
        if (camera == null) return;
        View = ViewState.Of(camera);
        viewFrustum = new Frustum(View.ViewProjection);
        GatherLight(settings);

        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], null, 1f);
        if (shadowsOn)
        {
            SettlePending();
            lastStillKey = Light.StillCastersKey = KeyOf(stillSignature);
        }

        opaque.FoldFew(TinyOwnDrawFrom);
        outlineRims.FoldFew(TinyOwnDrawFrom);
        outlinedParts.FoldFew(TinyOwnDrawFrom);
        shadowCasters.FoldFew(TinyOwnDrawFrom);
        movingCasters.FoldFew(TinyOwnDrawFrom);
        opaque.SortNearFirst(View.Position);
        translucent.AsSpan(0, translucentCount).Sort(farFirst);
        texts.AsSpan(0, textCount).Sort(farTextFirst);
        sprites.AsSpan(0, spriteCount).Sort(farSpriteFirst);
    }

    long KeyOf(ulong signature) => (long)Mix(Mix(signature, (ulong)shadowBox.Version), (ulong)Light.ShadowMapSize);

    void Begin()
    {
        gathers++;
        pending.Clear();
        spheres.Clear();
        opaque.Begin();
        shadowCasters.Begin();
        movingCasters.Begin();
        stillSignature = 0;
        outlineRims.Begin();
        outlinedParts.Begin();
        // drop references to last frame's texts and components
        texts.AsSpan(0, textCount).Clear();
        sprites.AsSpan(0, spriteCount).Clear();
        translucent.AsSpan(0, translucentCount).Clear();
        translucentCount = textCount = spriteCount = particleCount = 0;
        VisibleRenderers = CulledRenderers = PassedOver = 0;
        Light = default;
        shadowsOn = false;
    }

    void GatherLight(RenderSettings settings)
    {
        Light.Ambient = settings.AmbientColor;
        var sun = settings.Sun;
        if (sun == null) return;
        var dir = sun.Direction;
        Light.HasSun = true;
        Light.Direction = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : -Vector3.UnitY;
        var c = sun.Color;
        float k = sun.Intensity;
        Light.Color = new Color(c.R * k, c.G * k, c.B * k, 1f);
        Light.ShadowStrength = Math.Clamp(sun.ShadowStrength, 0f, 1f);
        Light.ShadowMapSize = sun.ShadowMapSize;
        if (Light.ShadowMapSize <= 0) return;
        shadowBox.Update(View, Light.Direction, sun.ShadowDistance, Light.ShadowMapSize);
        Light.ShadowViewProjection = shadowBox.ViewProjection;
        Light.TexelSize = shadowBox.TexelSize;
        Light.DepthRange = shadowBox.DepthRange;
        Light.ShadowBoxVersion = shadowBox.Version;
        shadowFrustum = new Frustum(Light.ShadowViewProjection);
        shadowsOn = true;
    }

    void Visit(GameObject obj, Outline? outline, float parentScale)
    {
        if (!obj.activeInHierarchy) return;
        // how much the chain down to here can stretch a sphere of this object's space, at most
        float scale = parentScale * obj.Transform.LargestLocalScale;
        if (SkipUnseen)
        {
            if (!obj.gatherKnown) Learn(obj);
            if (!obj.gatherAlways && Unseen(obj, scale))
            {
                CulledRenderers += obj.gatherRenderers;
                PassedOver++;
                return;
            }
        }
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Outline o && o.live) { outline = o; break; }

        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.live) continue;
            switch (c)
            {
                case MeshRenderer mr: AddMesh(mr, outline); break;
                case WorldText wt: AddText(wt); break;
                case SpriteRenderer sr: AddSprite(sr); break;
                case ParticleEffect pe: AddParticles(pe); break;
            }
        }
        var children = obj.Transform.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, outline, scale);
    }
}
