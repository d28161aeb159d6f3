/*
 * Checks three things a scene description can name besides plain values: templates built by a C#
 * function, materials and mesh shapes. Load parses JSON text and builds it in the host's world
 * with a type registry that knows the "Sign" template, while the failure tests use LintText, which
 * needs no world. The main rule under test is identity: references inside a template must point
 * into each copy, and materials with equal descriptions must be one object within a load.
 * Assert.Same and Assert.NotSame therefore carry much of the checking.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Tests.Engine;

/// <summary>
/// Scene descriptions beyond plain fields: templates that code builds (characters, rigs), materials
/// written as colours or objects and shared by the renderers written alike, and shapes by name.
/// </summary>
public class SceneCodeTemplateTests
{
    /// <summary>A button whose target graphic is its own child's image: a reference inside the built tree.</summary>
    static GameObject BuildSign()
    {
        var root = GameObject.NewTemplate("Sign");
        root.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 0.2f);
        var face = GameObject.NewTemplate("Face");
        face.Transform.SetParent(root.Transform, keepWorld: false);
        var image = face.AddComponent<UiImage>();
        // The button on the root refers to a component on the child, so a copy that kept this
        // reference unchanged would point back into the template.
        root.AddComponent<UiButton>().TargetGraphic = image;
        return root;
    }

    /// <summary>
    /// Registers the builder under the name that the JSON uses. Engine components such as
    /// BoxCollider are found by name without being added here.
    /// </summary>
    static SceneTypes Types() => new SceneTypes().AddTemplate("Sign", BuildSign);

    readonly TestHost host = new();

    /// <summary>
    /// Pass other types to replace the registry with the "Sign" template; the file name is the
    /// label that goes with the parsed text.
    /// </summary>
    IReadOnlyList<GameObject> Load(string json, SceneTypes? types = null) =>
        SceneLoader.Load(SceneDescription.Parse(json, "extras.json"), host.World, types ?? Types());

    [Fact]
    public void ACodeTemplateGivesEachCopyItsOwnTreeWithTheSceneOverrides()
    {
        // Left overrides a field and a child, Right takes the template as it is, BigSign is a JSON
        // template on top of the code template, and Spawner refers into Right from outside.
        var roots = Load("""
            {
              "templates": { "BigSign": { "template": "Sign", "transform": { "scale": 2 } } },
              "objects": [
                { "template": "Sign", "name": "Left", "transform": { "position": [-3, 0, 0] },
                  "components": [ { "type": "BoxCollider", "fields": { "Size": [4, 1, 0.2] } } ],
                  "children": [ { "name": "Face", "transform": { "position": [0, 1, 0] } }, { "name": "Post" } ] },
                { "template": "Sign", "name": "Right" },
                { "template": "BigSign" },
                { "name": "Spawner", "components": [ { "type": "UiButton", "fields": { "TargetGraphic": "/Right/Face" } } ] }
              ]
            }
            """);
        // Roots come back in the order of the "objects" array, so the indexes below follow the
        // JSON.
        var (left, right, big) = (roots[0], roots[1], roots[2]);
        Assert.Equal(new Vector3(4, 1, 0.2f), left.GetComponent<BoxCollider>()!.Size);
        // Right keeps the built size although Left changed its own, so the override did not reach
        // the shared template.
        Assert.Equal(new Vector3(2, 1, 0.2f), right.GetComponent<BoxCollider>()!.Size);
        // A child entry whose name matches a built child changes that child; "Post" matches none
        // and is added, to Left alone.
        Assert.Equal(new Vector3(0, 1, 0), left.Find("Face")!.Transform.LocalPosition);
        Assert.NotNull(left.Find("Post"));
        Assert.Null(right.Find("Post"));
        // A scale written as one number applies to all three axes.
        Assert.Equal(new Vector3(2), big.Transform.LocalScale);
        // Neither the object nor "BigSign" gives a name, so the one set by the builder stays, not
        // the template's key.
        Assert.Equal("Sign", big.Name);
        foreach (var sign in new[] { left, right, big })
            Assert.Same(sign.Find("Face")!.GetComponent<UiImage>(), sign.GetComponent<UiButton>()!.TargetGraphic);
        // The path leads to an object, and the field receives the graphic component found on it.
        Assert.Same(right.Find("Face")!.GetComponent<UiImage>(), roots[3].GetComponent<UiButton>()!.TargetGraphic);
    }

    [Fact]
    public void AFieldThatNamesACodeTemplateGetsATemplateToInstantiateLater()
    {
        var roots = Load("""
            { "objects": [ { "name": "Holder", "components": [ { "type": "UiButton", "fields": { "TargetGraphic": "@Sign/Face" } } ] } ] }
            """);
        var face = roots[0].GetComponent<UiButton>()!.TargetGraphic!.GameObject;
        Assert.Null(face.World);
        // The copy is made from the parent, the template's root, because the button and its target
        // must be copied together for the reference to be remapped.
        var copy = host.World.Instantiate(face.Transform.Parent!.GameObject);
        Assert.Same(copy.Find("Face")!.GetComponent<UiImage>(), copy.GetComponent<UiButton>()!.TargetGraphic);
    }

    [Theory]
    [InlineData("throws", "could not be built: no sign today")]
    [InlineData("parented", "must give a new template root")]
    public void ABrokenCodeTemplateIsReportedByName(string how, string problem)
    {
        // One builder serves both cases: it throws for "throws", and for "parented" it returns an
        // object that already has a parent and so is no root.
        var types = new SceneTypes().AddTemplate("Bad", () =>
        {
            if (how == "throws") throw new InvalidOperationException("no sign today");
            var parent = GameObject.NewTemplate("Parent");
            var child = GameObject.NewTemplate("Child");
            child.Transform.SetParent(parent.Transform, keepWorld: false);
            return child;
        });
        // The exception from the builder comes back as a lint error with its message in the
        // problem text; it does not escape from LintText.
        var error = Assert.Single(SceneLoader.LintText("""{ "objects": [ { "template": "Bad", "name": "B" } ] }""", "bad.json", types));
        Assert.Equal("/B", error.ObjectPath);
        Assert.Contains("'Bad'", error.Problem);
        Assert.Contains(problem, error.Problem);
        // A name that was never registered gets a different message from a builder that failed.
        Assert.Contains("no template named 'Missing'",
            Assert.Single(SceneLoader.LintText("""{ "objects": [ { "template": "Missing" } ] }""", "bad.json", types)).Problem);
    }

    [Fact]
    public void MaterialsWrittenAlikeAreSharedAndShapesGoByName()
    {
        // A and B take their material from one template, C writes the same one out by hand, D and
        // E share a bare colour, and F uses the long object form.
        var roots = Load("""
            {
              "templates": { "Bush": { "components": [ { "type": "MeshRenderer", "fields": { "Shape": "sphere", "Material": { "name": "Leaves", "color": "#3FAE4A" } } } ] } },
              "objects": [
                { "template": "Bush", "name": "A" },
                { "template": "Bush", "name": "B" },
                { "name": "C", "components": [ { "type": "MeshRenderer", "fields": { "Material": { "name": "Leaves", "color": "#3FAE4A" } } } ] },
                { "name": "D", "components": [ { "type": "MeshRenderer", "fields": { "Material": "#FF000080", "Shape": "RoofPrism" } } ] },
                { "name": "E", "components": [ { "type": "MeshRenderer", "fields": { "Material": "#FF000080" } } ] },
                { "name": "F", "components": [ { "type": "MeshRenderer", "fields": { "Material": {
                  "name": "Bar", "color": [0, 0.5, 1], "texture": "stripes", "tiling": [2, 3], "offset": { "y": 0.5 }, "unlit": true,
                  "floats": { "_Fillpercentage": 0.25 } } } } ] }
              ]
            }
            """);
        MeshRenderer R(int i) => roots[i].GetComponent<MeshRenderer>()!;
        Assert.Same(MeshShape.Sphere, R(0).Shape);
        Assert.Same(R(0).Material, R(1).Material);
        // C does not use the Bush template, so sharing goes by what the material says and not by
        // where it was written.
        Assert.Same(R(0).Material, R(2).Material);
        Assert.Equal(("Leaves", Color.FromHex("#3FAE4A")), (R(0).Material!.Name, R(0).Material!.Color));
        // C gives no shape and gets the box.
        Assert.Same(MeshShape.Box, R(2).Shape);
        Assert.Same(MeshShape.RoofPrism, R(3).Shape);
        Assert.Same(R(3).Material, R(4).Material);
        // The last two hex digits are alpha: 80 is 128 of 255, about half, so the material counts
        // as translucent.
        Assert.True(R(3).Material!.IsTranslucent);
        var bar = R(5).Material!;
        Assert.Equal(("Bar", new Color(0, 0.5f, 1), "stripes", true), (bar.Name, bar.Color, bar.MainTexture, bar.Unlit));
        Assert.Equal(new Vector2(2, 3), bar.MainTextureScale);
        // The offset names only y, so x stays 0.
        Assert.Equal(new Vector2(0, 0.5f), bar.MainTextureOffset);
        // The value under "floats" shows up in the Fill property.
        Assert.Equal(0.25f, bar.Fill);

        // another load makes materials of its own, so one scene's recolouring stays in that scene
        var again = Load("""{ "objects": [ { "name": "C", "components": [ { "type": "MeshRenderer", "fields": { "Material": { "name": "Leaves", "color": "#3FAE4A" } } } ] } ] }""");
        Assert.NotSame(R(2).Material, again[0].GetComponent<MeshRenderer>()!.Material);
    }

    /// <summary>
    /// For an error inside a material object the field path grows by the key, down to
    /// "Material.floats._Fillpercentage"; for a value of the wrong kind it stops at the field
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("""{ "Shape": "Donut" }""", "MeshRenderer.Shape", "expected a shape name")]
    [InlineData("""{ "Shape": 3 }""", "MeshRenderer.Shape", "expected a shape name")]
    [InlineData("""{ "Material": "green" }""", "MeshRenderer.Material", "expected a material")]
    [InlineData("""{ "Material": 7 }""", "MeshRenderer.Material", "expected a material")]
    [InlineData("""{ "Material": { "colour": "#FFFFFF" } }""", "MeshRenderer.Material.colour", "unknown key")]
    [InlineData("""{ "Material": { "color": "white" } }""", "MeshRenderer.Material.color", "expected a colour")]
    [InlineData("""{ "Material": { "tiling": [1] } }""", "MeshRenderer.Material.tiling", "expected 2 numbers")]
    [InlineData("""{ "Material": { "floats": { "_Fillpercentage": "full" } } }""", "MeshRenderer.Material.floats._Fillpercentage", "expected a number")]
    public void AWrongShapeOrMaterialNamesTheField(string fields, string field, string problem)
    {
        // In a raw string with two dollar signs the doubled braces mark the inserted value, so the
        // single braces stay part of the JSON. No type registry is passed, as the engine's own
        // components are enough here.
        var error = Assert.Single(SceneLoader.LintText(
            $$"""{ "objects": [ { "name": "Cube", "components": [ { "type": "MeshRenderer", "fields": {{fields}} } ] } ] }""", "paint.json"));
        Assert.Equal(("/Cube", field), (error.ObjectPath, error.Field));
        Assert.Contains(problem, error.Problem);
    }
}
