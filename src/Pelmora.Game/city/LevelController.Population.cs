using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The pedestrian population: topped up around the thief every 6 s, within a distance band.</summary>
public sealed partial class LevelController
{
    public const int MinAI = 4, MaxAIOnFoot = 7, FrenzyCrowd = 20;
    public const float PopulationCheckSeconds = 6f;
    public const float SpawnHeight = 0.39f;
    /// <summary>Outside a frenzy no pedestrian appears closer than this to another.</summary>
    public const float SpawnSpacing = 4f;
    /// <summary>Candidates tried per top-up, and by every other placement in the city.</summary>
    public const int PlacementAttempts = 101;

    /// <summary>Pedestrian templates; one is picked at random per spawn.</summary>
    public List<GameObject> aiPrefabs = new();
    /// <summary>Live pedestrians counted against the limit.</summary>
    public List<GameObject> ais = new();
    public int maxAI;
    /// <summary>Spawn distance band from the thief, per axis.</summary>
    public float minPos = 15f, maxPos = 20f;
    /// <summary>Seconds toward the next population check.</summary>
    public float timer;

    readonly List<Vector3> taken = new();

    /// <summary>The limit follows the land owned: 4 up to 4 plots, one more per plot, at most 7.</summary>
    public void SetMaxAI() => maxAI = Math.Clamp(Controller?.currentGrounds ?? 0, MinAI, MaxAIOnFoot);

    public void RemoveAI(GameObject pedestrian) => ais.Remove(pedestrian);

    /// <summary>
    /// Tops the population up to the limit: random points in the band around the thief, on ground, apart
    /// from the others (during a frenzy the crowd may stand close). Gives up after 101 candidates.
    /// </summary>
    public void CheckAIs()
    {
        // a pedestrian removed without telling (a job's people, a scene change) no longer counts
        ais.RemoveAll(static p => !p.IsAlive());
        if (ais.Count >= maxAI) return;
        var player = Player;
        var controller = Controller;
        if (player == null || controller == null || aiPrefabs.Count == 0) return;

        taken.Clear();
        foreach (var p in ais) taken.Add(p.Transform.Position);
        var origin = player.Transform.Position;
        for (int attempt = 0; attempt < PlacementAttempts && ais.Count < maxAI; attempt++)
        {
            float x = origin.X + RandomSign() * Random.Range(minPos, maxPos);
            float z = origin.Z + RandomSign() * Random.Range(minPos, maxPos);
            var candidate = new Vector3(x, SpawnHeight, z);
            if (!controller.CheckTheGround(candidate)) continue;
            if (!killFrenzy && IsTaken(candidate)) continue;
            taken.Add(candidate);
            var template = Random.Pick(aiPrefabs) ?? throw new InvalidOperationException($"{this}: aiPrefabs holds an empty entry");
            ais.Add(Instantiate(template, candidate, Quaternion.Identity));
        }
    }

    bool IsTaken(Vector3 candidate)
    {
        foreach (var p in taken)
            if (Vector3.Distance(p, candidate) < SpawnSpacing) return true;
        return false;
    }

    void TickPopulation(float dt)
    {
        timer += dt;
        if (timer <= PopulationCheckSeconds) return;
        timer = 0f;
        CheckAIs();
    }
}
