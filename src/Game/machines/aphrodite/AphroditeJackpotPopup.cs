/*
 * Payout popup used both for a completed gauge and for the feature's jackpot. The caller sets
 * jackpot before Show, OnShow counts the number up and arms the button, and ClaimJackpot pays once
 * and closes.
 */
using Assets.Main.src.game.SlotEngine.SlotGenericPopup;
using System.Collections;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;

namespace Assets.Main.src.game.engines.aphrodite
{
    /// <summary>Shows an amount and pays it at the claim: the coins fly to the top bar and the popup closes with the last.</summary>
    public class AphroditeJackpotPopup : SlotPopup
    {
        public TextHelper jackpotTextHelper;
        public Button claimButton;
        public long jackpot;

        protected override void OnCreate() => claimButton?.OnClick.AddListener(ClaimJackpot);

        public void SetJackpot(long amount) => jackpot = amount;

        protected override IEnumerator OnShow()
        {
            SceneObject.SetActive(true);
            jackpotTextHelper?.SetNumberWithAnimation(jackpot, 0.4f);
            // Armed again at each showing, because a claim leaves the button disabled and the same
            // popup is reused.
            if (claimButton != null) claimButton.Interactable = true;
            yield return null;
        }

        public void ClaimJackpot()
        {
            if (claimButton != null)
            {
                // The button's own state is the guard against a second claim: a repeated click
                // finds it disabled and pays nothing.
                if (!claimButton.Interactable) return;
                claimButton.Interactable = false;
            }
            var fly = EffectHelper.Instance;
            var from = jackpotTextHelper != null ? InterfaceSpace.GetPosition(jackpotTextHelper.Transform) : System.Numerics.Vector3.Zero;
            var to = TopBarBase.Current?.GetCoinPosition() ?? System.Numerics.Vector3.Zero;
            // Without the coin effect there is no animation to wait for, so the coins are added
            // directly and the popup closes at once.
            if (fly == null || fly.IsDestroyed)
            {
                Assets.Main.src.app.model.ProfileHelper.AddCoinCurrency(jackpot);
                ClosePopup();
                return;
            }
            // ClosePopup is handed over as the callback, and the returned time makes the number
            // reach zero in step with the flight.
            float time = fly.AddSoftCurrencyAnimatedSine(jackpot, from, to, 1f, ClosePopup, 1f);
            jackpotTextHelper?.SetNumberWithAnimation(0, time);
        }
    }
}
