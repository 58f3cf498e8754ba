using Corvanel.Framework.Core;

/// <summary>What the start-up and the tester tools ask of the analytics service, found in the service locator.</summary>
public interface IAnalyticsService : IService
{
    /// <summary>Hands a new user id to the backends; an empty or unchanged one does nothing.</summary>
    void SetUserId(string userId);

    /// <summary>Forgets the events' stored state and clears the backends.</summary>
    void Clear();
}
