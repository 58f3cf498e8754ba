#nullable enable

namespace Assets.Main.src.game.engines.social
{
    /// <summary>The player's standing with the tournaments; a change is signalled once.</summary>
    public class SocialState
    {
        public ESocialState state;
        /// <remarks>Wired by <see cref="SocialLogic.Init"/> before any use.</remarks>
        public SocialLogic Logic = null!;

        public void Init(SocialLogic logic)
        {
            Logic = logic;
            SwitchState(ESocialState.NOT_INITIALIZED);
        }

        public void SwitchState(ESocialState newState)
        {
            if (newState == state) return;
            state = newState;
            SocialEvents.ON_STATE_CHANGED.Dispatch(newState);
        }

        /// <summary>The per-frame step: leaves the start state; true once started.</summary>
        public bool Update()
        {
            if (state == ESocialState.NOT_INITIALIZED) SwitchState(ESocialState.IDLE);
            return state != ESocialState.NOT_INITIALIZED;
        }

        public bool IsIdle => state == ESocialState.IDLE;
        public bool IsSelecting => state == ESocialState.SELECTING;
        public bool IsRunning => state == ESocialState.RUNNING;
        public bool IsFinished => state == ESocialState.FINISHED;
    }
}
