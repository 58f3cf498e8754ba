"""Timers for the seed scripts: a running timer in a saved profile, as the game's time manager stores it."""
import datetime
import os
import time


def now():
    """Seconds since 1970 as the game sees them: the set clock of a run started with --clock (given to the seeds as
    CORVANEL_CLOCK, an ISO UTC time), else the machine's."""
    clock = os.environ.get("CORVANEL_CLOCK")
    if not clock:
        return time.time()
    return datetime.datetime.fromisoformat(clock.replace("Z", "+00:00")).timestamp()


def local_now():
    """The same moment on the machine's local wall clock, as datetime.now() gives it."""
    return datetime.datetime.fromtimestamp(now())


def run_for_a_day(profile, timer_id):
    """Starts the timer afresh so it runs for a day from now (its old entry, if any, goes)."""
    timers = profile["ModulesManager"]["m_Data"]["TimeManagerState"]["RunningTimers"]
    timers[:] = [t for t in timers if t["Id"] != timer_id]
    ticks = int((now() + 86400) * 10**7) + 621355968000000000  # .NET ticks of a day from now, UTC
    timers.append({"Id": timer_id, "TimerInfo": {"Id": timer_id, "Expiration": {"_ticks": ticks}, "ExpirateDateTimeString": "", "IsExpired": False}})
