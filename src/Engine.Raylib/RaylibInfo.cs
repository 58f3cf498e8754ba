/*
 * Declares an empty static class, with no members and no state.
 */
namespace Corvanel.Engine.Raylib;

internal static class RaylibInfo
{
}
