namespace Pelmora.Game;

/// <summary>The kinds of power-up the level controller places near the thief.</summary>
public enum PowerUps
{
    killFrenzy = 0,
    money = 1,
    speed = 2,
}
