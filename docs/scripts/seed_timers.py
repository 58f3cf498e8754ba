"""Timers for the seed scripts: a running timer in a saved profile, as the game's time manager stores it."""
import time


def run_for_a_day(profile, timer_id):
    """Starts the timer afresh so it runs for a day from now (its old entry, if any, goes)."""
    timers = profile["ModulesManager"]["m_Data"]["TimeManagerState"]["RunningTimers"]
    timers[:] = [t for t in timers if t["Id"] != timer_id]
    ticks = int((time.time() + 86400) * 10**7) + 621355968000000000  # .NET ticks of a day from now, UTC
    timers.append({"Id": timer_id, "TimerInfo": {"Id": timer_id, "Expiration": {"_ticks": ticks}, "ExpirateDateTimeString": "", "IsExpired": False}})
