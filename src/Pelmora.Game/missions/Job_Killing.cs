using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>Kill the one to four enemies the job brings, then return to the boss.</summary>
public sealed class Job_Killing : JobSystem
{
    public const string KillText = "Kill The Enemies!";

    protected override void OnStart()
    {
        base.OnStart();
        BeginWithPeople(KillText, Random.RangeInclusive(1, 4));
    }

    public override void Check(GameObject obj)
    {
        if (counter == 0) CheckPeople(obj);
    }

    public override void Next()
    {
        counter += 1;
        if (counter > 0) Finish(clearTargets: true);
    }
}
