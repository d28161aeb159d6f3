using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Playtest;

/// <summary>
/// The boss's jobs, played as the HUD shows them: TAKE THE JOB on the boss's pad, then after whatever the
/// yellow quest arrow points at (people to knock down, a place to rob, a box, a car for the garage) and
/// back to the boss once the banner says so. The fists work by themselves when someone stands in front.
/// </summary>
public sealed partial class Bot
{
    JobHouse? Boss => All<JobHouse>().FirstOrDefault(j => j.GameObject.ActiveInHierarchy && Owned(j.Transform.Position));

    /// <summary>A job is worth taking when the boss offers one and the rank buildings' tasks are open (the boss's house is bought).</summary>
    bool JobOffered() => GameMaster.taskOpen && Boss is { inJob: false, coolDown: false } boss && !Avoided(boss.GameObject.Path);

    bool TakeJob()
    {
        var boss = Boss!;
        var panel = s.Hud.jobPanel;
        var take = Button(panel, "Content/TakeButton");
        panelInUse = panel;
        try
        {
            if (!WalkTo(Goal.Under(boss.GameObject.Path, boss.GameObject), () => Shown(take)) || !StandUntil(() => Shown(take), 1.5))
            {
                avoid[boss.GameObject.Path] = s.Minutes + 3;
                return false;
            }
            s.Click(take);
        }
        finally { panelInUse = null; }
        if (!StandUntil(() => boss.inJob, 1)) { avoid[boss.GameObject.Path] = s.Minutes + 3; return false; }
        Ledger.Jobs++;
        PlayJob(boss);
        return true;
    }

    void PlayJob(JobHouse boss)
    {
        var quest = s.Hud.quest;
        while (!Over && boss.inJob)
        {
            // every turn of the job takes at least a frame, or a goal already reached would spin here
            Tick();
            if (Tend()) continue;
            var job = s.World.Roots.Select(r => r.GetComponentInChildren<JobSystem>()).FirstOrDefault(j => j != null && j.IsAlive());
            if (job == null) { StandUntil(() => !boss.inJob, 1); continue; }
            if (job.allDone)
            {
                if (job.mainJob != null) WalkTo(Goal.Near("the boss", job.mainJob.Position, 1.5f), () => !boss.inJob, 60, "jobs");
                StandUntil(() => !boss.inJob, 2);
                continue;
            }
            var target = quest?.target?.FirstOrDefault(t => t != null && !t.GameObject.IsDestroyed && t.GameObject.ActiveInHierarchy);
            if (target == null) { StandUntil(() => false, 0.5); continue; }
            if (!FollowQuest(target)) StandUntil(() => false, 0.5);
        }
        Ledger.Source = "jobs";
        StandUntil(() => s.Controller.allowToMove, 5);
    }

    /// <summary>One step after what the quest arrow points at.</summary>
    bool FollowQuest(Transform target)
    {
        var o = target.GameObject;
        if (ComponentUp<CarScript>(o) is { } car && !car.isOwnedCar)
        {
            if (s.Controller.Driving && s.Controller.currentCar == car && Garage is { } garage) return Drive(car, garage);
            return StealCar(car);
        }
        if (ComponentUp<AIMovement>(o) is { } person)
        {
            // close in; the fists do the rest
            var at = person.Transform.Position;
            return WalkTo(Goal.Near("job person", at, 0.8f), () => person.GameObject.IsDestroyed || Vector3.Distance(person.Transform.Position, at) > 2f, 4, "jobs");
        }
        if (ComponentUp<Interactables_Trigger>(o) is { interactor: { } place })
            return place.CanRob() && place.CheckPower() && !place.isRobbed ? Rob(place) : false;
        if (ComponentUp<Interactables>(o) is { } robbable && robbable.trigger.IsAlive())
            return robbable.CanRob() && robbable.CheckPower() && !robbable.isRobbed ? Rob(robbable) : false;
        // a box or a spot: walk onto it
        return WalkTo(Goal.Near("job goal", target.Position, 0.6f), () => o.IsDestroyed || !o.ActiveInHierarchy, 20, "jobs");
    }

    static T? ComponentUp<T>(GameObject o) where T : Component
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } c) return c;
        return null;
    }
}
