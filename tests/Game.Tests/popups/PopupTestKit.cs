using Assets.External_Assets.Utils;

namespace Corvanel.Game.Tests.Popups;

/// <summary>A page copy as the pay-table popup makes it.</summary>
internal static class PageCopies
{
    public static PayTable Of(string template) => LoadResourcesCache.Instance.LoadAndInit<PayTable>(template);
}
