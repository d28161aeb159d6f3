using Pelmora.Game;

namespace Pelmora.Tests.State;

/// <summary>A progress held in one record, for tests of the save rules without the game's static fields.</summary>
public sealed class FakeSaveState : ISaveState
{
    public PlayerData Progress = new() { lastSaveDate = DateTime.MinValue };
    public DateTime Now = SaveWorld.Now;

    public void Save(PlayerData data)
    {
        var copy = SaveJson.Parse(System.Text.Encoding.UTF8.GetBytes(SaveJson.ToJson(Progress)));
        foreach (var field in typeof(PlayerData).GetFields()) field.SetValue(data, field.GetValue(copy));
        data.lastSaveDate = Now;
    }

    public void Load(PlayerData data) => Progress = data;

    public DateTime LastSaveDate { get => Progress.lastSaveDate; set => Progress.lastSaveDate = value; }
}
