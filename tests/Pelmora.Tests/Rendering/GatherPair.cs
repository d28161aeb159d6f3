/*
 * Proves that skipping unseen parts changes nothing in the gathered result. Gather runs the
 * skipping scene first, rewinds the renderers' records, runs the full scene and compares the two
 * down to single items. The full scene is the reference, and the first difference fails the test
 * with the caller's label in front. Callers then read Skipping to see what was drawn or passed
 * over.
 */
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Tests.Rendering;

/// <summary>
/// Two gathers of one world each frame: one that passes over unseen parts and one that walks every object.
/// The renderers keep their own record of when they last moved (for the still shadows); it is put back
/// before the second gather, so both start from the same state, and compared after, so both leave the same.
/// </summary>
internal sealed class GatherPair
{
    public RenderScene Skipping { get; } = new();
    public RenderScene Full { get; } = new() { SkipUnseen = false };

    /// <summary>
    /// As a record struct it compares by value, so SequenceEqual checks all four fields of each
    /// renderer at once. A field the gather newly keeps on a renderer must be added here, in Record
    /// and in Restore, or the second gather starts from a changed state.
    /// </summary>
    readonly record struct CasterRecord(int SeenVersion, int SeenSerial, int StillFrames, bool Kept);

    public void Gather(World world, string when)
    {
        // Inactive renderers are included so that their records are rewound and compared too. The
        // list is fixed once, because before and afterSkipping are matched to it by index.
        var renderers = world.Roots.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
        // ToList copies the values now; a lazy Select would read the fields only after the gather
        // had changed them.
        var before = renderers.Select(Record).ToList();
        Skipping.Gather(world);
        var afterSkipping = renderers.Select(Record).ToList();
        for (int i = 0; i < renderers.Count; i++) Restore(renderers[i], before[i]);
        Full.Gather(world);
        // This Select runs during the comparison, after the full gather, so it reads the records
        // that gather left.
        Assert.True(afterSkipping.SequenceEqual(renderers.Select(Record)), $"{when}: the still casters' records differ");
        AssertSame(Full, Skipping, when);
    }

    static CasterRecord Record(MeshRenderer r) => new(r.seenVersion, r.seenSerial, r.stillFrames, r.kept);

    static void Restore(MeshRenderer r, CasterRecord c)
    {
        r.seenVersion = c.SeenVersion;
        r.seenSerial = c.SeenSerial;
        r.stillFrames = c.StillFrames;
        r.kept = c.Kept;
    }

    /// <summary>Every list item for item, in order, and the counts and keys beside them.</summary>
    static void AssertSame(RenderScene full, RenderScene skipping, string when)
    {
        Assert.True(full.HasCamera == skipping.HasCamera, $"{when}: camera");
        Assert.True(full.Light.Equals(skipping.Light), $"{when}: light or still casters' key");
        Assert.True(full.VisibleRenderers == skipping.VisibleRenderers, $"{when}: {skipping.VisibleRenderers} visible renderers, not {full.VisibleRenderers}");
        Assert.True(full.CulledRenderers == skipping.CulledRenderers, $"{when}: {skipping.CulledRenderers} culled renderers, not {full.CulledRenderers}");
        SameBatches(full.Opaque, skipping.Opaque, when + ", solid");
        SameBatches(full.ShadowCasters, skipping.ShadowCasters, when + ", still casters");
        SameBatches(full.MovingShadowCasters, skipping.MovingShadowCasters, when + ", moving casters");
        SameBatches(full.OutlineRims, skipping.OutlineRims, when + ", outline rims");
        SameBatches(full.OutlinedParts, skipping.OutlinedParts, when + ", outlined parts");
        Same(full.Translucent, skipping.Translucent, when + ", see-through");
        Same(full.Texts, skipping.Texts, when + ", texts");
        Same(full.Sprites, skipping.Sprites, when + ", sprites");
        Same(full.Particles, skipping.Particles, when + ", particles");
    }

    /// <summary>
    /// Batches are paired by index, so the same batches in another order also fail. The counts are
    /// checked first to keep the loop within both lists.
    /// </summary>
    static void SameBatches(BatchSet full, BatchSet skipping, string what)
    {
        Assert.True(full.InstanceCount == skipping.InstanceCount, $"{what}: {skipping.InstanceCount} instances, not {full.InstanceCount}");
        Assert.True(full.Batches.Count == skipping.Batches.Count, $"{what}: {skipping.Batches.Count} batches, not {full.Batches.Count}");
        for (int i = 0; i < full.Batches.Count; i++)
        {
            var a = full.Batches[i];
            var b = skipping.Batches[i];
            // Shapes must be the same object, not merely alike, since a coarse version in place of
            // the fine one would be a difference.
            Assert.True(ReferenceEquals(a.Shape, b.Shape) && a.Texture == b.Texture, $"{what}: batch {i} is {b.Shape}/{b.Texture}, not {a.Shape}/{a.Texture}");
            Assert.True(a.LargestRadius.Equals(b.LargestRadius), $"{what}: batch {i} largest radius");
            Same(a.Items, b.Items, $"{what}: batch {i} ({a.Shape})");
        }
    }

    static void Same<T>(ReadOnlySpan<T> full, ReadOnlySpan<T> skipping, string what) where T : struct
    {
        // Without this check a shorter second list would end in an index error, and a longer one
        // would pass unnoticed.
        Assert.True(full.Length == skipping.Length, $"{what}: {skipping.Length} items, not {full.Length}");
        // Equality is exact, with no tolerance: both gathers work from the same state and should
        // arrive at identical values.
        for (int i = 0; i < full.Length; i++)
            Assert.True(full[i].Equals(skipping[i]), $"{what}: item {i} differs");
    }
}
