using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Missions;

/// <summary>
/// The finger of a player on a mission, over a <see cref="CityRun"/>: it walks the roads between the plots
/// (column roads at x = ±14, row roads at z = 14 + 28k), and chases the people of a job until they fall.
/// Every event goes through the run, so it is written down as the run's input file.
/// </summary>
internal sealed class MissionRun
{
    /// <summary>The roads' middle lines: columns at these x, rows at these z.</summary>
    static readonly float[] ColumnRoads = { -42f, -14f, 14f, 42f };
    static readonly float[] RowRoads = { -70f, -42f, -14f, 14f, 42f, 70f };

    readonly CityRun run;
    bool held;

    public MissionRun(CityRun run) => this.run = run;

    /// <summary>
    /// The nearest road line, walked a little toward home's side of it: the middle of a road is where the
    /// land on either side ends, and the fence of a neighbour not bought stands right there.
    /// </summary>
    static float Nearest(float[] lines, float v)
    {
        float line = lines.OrderBy(l => MathF.Abs(l - v)).First();
        return line - MathF.Sign(line) * 0.8f;
    }

    /// <summary>
    /// From where the thief is to a point along the roads: out in front of a plot's buildings, to the nearest column road, along it to the row
    /// road nearest the point, along that to the column road nearest the point, then in to the point.
    /// </summary>
    public void RoadTo(Vector3 point, Func<bool>? until = null)
    {
        var at = run.At;
        // among a plot's back-row buildings, first out to the line in front of them, clear of the bench behind it
        float plotX = MathF.Round(at.X / 28f) * 28f, plotZ = MathF.Round(at.Z / 28f) * 28f;
        if (MathF.Abs(at.X - plotX) < 10f && at.Z - plotZ is > -1f and < 10f)
        {
            run.WalkTo(new Vector3(at.X, 0f, plotZ - 1f), within: 0.6f, until: until, seconds: 40);
            if (until?.Invoke() == true) return;
            at = run.At;
        }
        float fromColumn = Nearest(ColumnRoads, at.X), toColumn = Nearest(ColumnRoads, point.X), row = Nearest(RowRoads, point.Z);
        var way = new List<Vector3> { new(fromColumn, 0f, at.Z), new(fromColumn, 0f, row), new(toColumn, 0f, row), new(toColumn, 0f, point.Z), point };
        foreach (var p in way)
        {
            if (until?.Invoke() == true) return;
            run.WalkTo(p, within: 0.6f, until: until, seconds: 40);
        }
    }

    /// <summary>Steers one frame toward a point with a full stick; the finger lifts while the game holds the thief.</summary>
    void Steer(Vector3 point)
    {
        var d = new Vector2(point.X - run.At.X, point.Z - run.At.Z);
        if (!run.Controller.allowToMove || d.Length() < 0.05f)
        {
            Lift();
            run.Step();
            return;
        }
        if (!held)
        {
            run.Down(CityRun.Thumb);
            held = true;
        }
        else run.Move(CityRun.Thumb + Vector2.Normalize(new Vector2(d.X, -d.Y)) * CityRun.DragPixels);
        run.Step();
    }

    void Lift()
    {
        if (!held) return;
        run.Up();
        held = false;
    }

    /// <summary>
    /// Walks the roads to the job, then runs at the nearest of its people until none is left; when a
    /// building or a tree holds him for a second, he takes the roads to that one. Gives the seconds it took.
    /// </summary>
    public double Chase(JobSystem job, double seconds = 100)
    {
        int start = run.Frame;
        RoadTo(job.Transform.Position);
        var last = run.At;
        int still = 0;
        while (run.Frame - start < seconds * 60 && job.IsAlive() && !job.allDone)
        {
            var person = job.people.Where(p => p.IsAlive() && p.GetComponent<AIMovement>() is not { ragdolled: true })
                .OrderBy(p => Vector3.Distance(p.Transform.Position, run.At)).FirstOrDefault();
            // a fallen one still lies on the list until its death is reported
            if (person == null) { Lift(); run.Step(); continue; }
            Steer(person.Transform.Position);
            still = Vector3.Distance(run.At, last) < 0.02f && run.Controller.allowToMove ? still + 1 : 0;
            last = run.At;
            if (still < 60) continue;
            Lift();
            RoadTo(person.Transform.Position);
            still = 0;
        }
        Lift();
        return (run.Frame - start) / 60.0;
    }
}
