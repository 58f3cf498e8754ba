/*
 * Names three jackpot kinds; an unassigned field of this type reads as Grand, which is 0.
 */
namespace Corvanel.Game.Notifications;

public enum JackpotType
{
    Grand = 0,
    Major = 1,
    Minor = 2,
}
