using Corvanel.Engine;

namespace Corvanel.Game.Slot
{
    /// <summary>The machines' tester-menu keys pay or force outcomes, so they exist only in developer mode.</summary>
    public static class TesterKeys
    {
        /// <summary>Registers the action and returns the service it went to; none outside developer mode.</summary>
        public static IKeysService Register(string group, string name, Action action) =>
            Register(Platform.DeveloperMode, MainContextBootstrap.Instance?.ServiceLocator?.Get<IKeysService>(), group, name, action);

        public static IKeysService Register(bool developerMode, IKeysService service, string group, string name, Action action)
        {
            if (!developerMode || service == null) return null;
            service.RegisterGenericKey(group, name, action);
            return service;
        }
    }
}
