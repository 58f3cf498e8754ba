/*
 * Supplies types without behaviour: a service interface and its implementation, an empty class,
 * and a holder for two screen integers.
 */
namespace Corvanel.Framework.Core
{
    public interface ITimeService : IService { }

    public class TimeService : ITimeService { }
}

namespace Corvanel.Framework.Core.Utilities
{
    public class MathUtil { }
}

namespace Corvanel.Framework.Core.Settings
{
    public class ScreenSettings
    {
        public int ScreenHeight;
        public int ScreenWidth;
    }
}
