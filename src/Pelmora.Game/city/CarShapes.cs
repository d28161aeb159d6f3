using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// The visible bodies of the car classes, built from boxes on a lower body that sits over the wheels:
/// a short hatchback with a tall cabin and a roof rack, a sedan with an aerial, a pickup with an open bed, a flat sports car
/// with a spoiler, a long limousine with gold trim. Each faces +Z.
/// </summary>
public static class CarShapes
{
    /// <summary>The lower body's underside: the wheels show below it.</summary>
    public const float Floor = 0.35f;

    public static void Build(GameObject shell, int carClass, float width, float height, float length, Material paint, Material trim, Material glass)
    {
        float top = Floor + height;
        Mesh(shell, "Lower", MeshShape.Box, new(0f, Floor + height / 2f, 0f), Vector3.Zero, new(width, height, length), paint);
        Mesh(shell, "Bumper", MeshShape.Box, new(0f, Floor + 0.12f, 0f), Vector3.Zero, new(width + 0.06f, 0.24f, length + 0.1f), trim);
        switch (carClass)
        {
            case 0:
                Cabin(shell, width, top, 0.75f, length * 0.62f, -length * 0.1f, paint, glass);
                Mesh(shell, "RoofRack", MeshShape.Box, new(0f, top + 0.9f, -length * 0.1f), Vector3.Zero, new(width - 0.4f, 0.08f, length * 0.4f), trim);
                break;
            case 2:
                Cabin(shell, width, top, 0.8f, length * 0.34f, length * 0.14f, paint, glass);
                Mesh(shell, "Bed", MeshShape.Box, new(0f, top + 0.02f, -length * 0.26f), Vector3.Zero, new(width - 0.3f, 0.06f, length * 0.42f), trim);
                foreach (var s in new[] { -1f, 1f })
                    Mesh(shell, s < 0 ? "BedSideL" : "BedSideR", MeshShape.Box, new(s * (width / 2f - 0.08f), top + 0.2f, -length * 0.26f), Vector3.Zero,
                        new(0.16f, 0.4f, length * 0.44f), paint);
                break;
            case 3:
                Cabin(shell, width - 0.2f, top, 0.5f, length * 0.36f, -length * 0.05f, paint, glass);
                Mesh(shell, "Stripe", MeshShape.Box, new(0f, top + 0.01f, length * 0.25f), Vector3.Zero, new(0.5f, 0.02f, length * 0.45f), trim);
                Mesh(shell, "Spoiler", MeshShape.Box, new(0f, top + 0.35f, -length / 2f + 0.2f), Vector3.Zero, new(width, 0.08f, 0.4f), trim);
                foreach (var s in new[] { -1f, 1f })
                    Mesh(shell, s < 0 ? "SpoilerPostL" : "SpoilerPostR", MeshShape.Box, new(s * (width / 2f - 0.3f), top + 0.17f, -length / 2f + 0.2f),
                        Vector3.Zero, new(0.1f, 0.34f, 0.1f), trim);
                break;
            case 4:
                Cabin(shell, width, top, 0.8f, length * 0.56f, -length * 0.04f, paint, glass);
                Mesh(shell, "Chrome", MeshShape.Box, new(0f, Floor + height * 0.55f, 0f), Vector3.Zero, new(width + 0.04f, 0.06f, length * 0.9f), trim);
                Mesh(shell, "Grille", MeshShape.Box, new(0f, Floor + height * 0.5f, length / 2f + 0.02f), Vector3.Zero, new(width * 0.5f, height * 0.5f, 0.04f), trim);
                break;
            default:
                Cabin(shell, width, top, 0.7f, length * 0.46f, -length * 0.04f, paint, glass);
                Mesh(shell, "Antenna", MeshShape.Cylinder, new(width * 0.3f, top + 1.05f, -length * 0.15f), Vector3.Zero, new(0.04f, 0.7f, 0.04f), trim);
                break;
        }
    }

    /// <summary>The roofed cabin: a painted roof on a ring of windows, centred at a point along the car.</summary>
    static void Cabin(GameObject shell, float width, float top, float height, float length, float at, Material paint, Material glass)
    {
        Mesh(shell, "Windows", MeshShape.Box, new(0f, top + height / 2f, at), Vector3.Zero, new(width - 0.16f, height, length), glass);
        Mesh(shell, "Roof", MeshShape.Box, new(0f, top + height + 0.04f, at), Vector3.Zero, new(width - 0.12f, 0.08f, length * 0.9f), paint);
    }
}
