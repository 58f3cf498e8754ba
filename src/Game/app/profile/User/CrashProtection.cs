using Assets.Main.src.app.model;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

namespace Corvanel.helpers
{
    /// <summary>
    /// The running spin's unclaimed win, kept in the local record "crs" every time the current win changes, so a
    /// killed game gets the win back at the next profile load. The record names the cloud data id and the profile
    /// save version it was written for, so it is never applied to another player's profile or over a newer one.
    /// While a win is unclaimed the record follows the live coins, level and experience (a purchase between feature
    /// spins must survive the restore), except once the claim has marked it: from then until the win is cleared the
    /// claim's own credit must not enter it.
    /// </summary>
    public static class CrashProtection
    {
        public const string SpinFile = "crs";

        /// <summary>The record of one spin; field names are the saved keys.</summary>
        [Serializable]
        public struct CurrencyData
        {
            public string sid;
            public long c;
            public long v;
            public int l;
            public long ec;
            public long et;
            /// <summary>The data id of the profile the record belongs to.</summary>
            public string did;
            /// <summary>The profile's save version when the record was written (or the profile last saved after it).</summary>
            public long sv;
            /// <summary>The save version of the profile saved as the spin started (its stake and counters); 0 when none was.</summary>
            public long ps;
        }

        /// <summary>Who the record is written for: the live profile's data id and save version. The user model sets it.</summary>
        private static readonly Corvanel.Engine.RunStatic<Func<(string DataId, long Version)>> s_Owner = new(nameof(Owner), static () => ("", 0));
        public static Func<(string DataId, long Version)> Owner { get => s_Owner.Value; set => s_Owner.Value = value; }

        // The last record written in this run, so a profile save can re-stamp it without reading the file.
        private static readonly Corvanel.Engine.RunStatic<CurrencyData?> s_Last = new(nameof(s_Last));

        // The save version of the profile that holds the running spin's start; records written until the next spin carry it.
        private static readonly Corvanel.Engine.RunStatic<long> s_SpinStartVersion = new(nameof(s_SpinStartVersion));

        // Set by the claim just before it credits the win; cleared by the next record without a win.
        private static readonly Corvanel.Engine.RunStatic<bool> s_RunClaimMarked = new(nameof(s_ClaimMarked));
        private static bool s_ClaimMarked { get => s_RunClaimMarked.Value; set => s_RunClaimMarked.Value = value; }

        public static void SaveSpin(string slotId, long coins, long currentWin, int level, long experienceInLevel, long experienceTotal) =>
            Save(SpinFile, slotId, coins, currentWin, level, experienceInLevel, experienceTotal);

        /// <summary>Writes a record (atomically, as every local save); a win below 1 is written as 0.</summary>
        public static void Save(string storageId, string slotId, long coins, long currentWin, int level, long experienceInLevel, long experienceTotal)
        {
            var (dataId, version) = Owner();
            Write(storageId, new CurrencyData
            {
                sid = slotId,
                c = coins,
                v = currentWin >= 1 ? currentWin : 0,
                l = level,
                ec = experienceInLevel,
                et = experienceTotal,
                did = dataId ?? "",
                sv = version,
                ps = slotId == null ? 0 : s_SpinStartVersion.Value,
            });
        }

        /// <summary>The profile was saved as a spin started, at this version: it holds the stake and the spin's counters.</summary>
        public static void SpinStartSaved(long profileVersion) => s_SpinStartVersion.Value = profileVersion;

        /// <summary>Whether the loaded profile already counts the record's spin (it was saved at or after the spin's start).</summary>
        public static bool HoldsSpinStart(in CurrencyData record, long profileVersion) => record.ps > 0 && profileVersion >= record.ps;

        public static bool CheckSpin(out CurrencyData record) => Check(SpinFile, out record);

        /// <summary>The stored record (all zeros when missing, empty or unreadable); true when it holds a win.</summary>
        public static bool Check(string storageId, out CurrencyData record)
        {
            record = LocalStorage.Load<CurrencyData>(storageId);
            return record.v > 0;
        }

        /// <summary>Whether the record may be applied to the profile with this data id and save version: it must be
        /// that profile's, and the profile must not have moved past the record.</summary>
        public static bool BelongsTo(in CurrencyData record, string dataId, long profileVersion) =>
            !string.IsNullOrEmpty(record.did) && record.did == dataId && profileVersion <= record.sv;

        public static void ClearSpin() => SaveSpin(null, 0, 0, 0, 0, 0);

        /// <summary>
        /// A profile save moved the version on while a win is still unclaimed: the record follows, so the saved profile
        /// does not count as newer than it.
        /// </summary>
        public static void OnProfileSaved(string dataId, long savedVersion)
        {
            if (s_Last.Value is not { } last || last.v <= 0 || last.did != dataId || last.sv >= savedVersion) return;
            last.sv = savedVersion;
            Write(SpinFile, last);
        }

        /// <summary>The claim is about to credit the win: the record keeps the coins it holds until the win is cleared.</summary>
        public static void MarkClaim() => s_ClaimMarked = true;

        /// <summary>While a win is unclaimed and unmarked, rewrites the record from the live profile.</summary>
        public static void FollowProfile()
        {
            var profile = UserProfile.Instance;
            if (s_ClaimMarked || profile == null || s_Last.Value is not { } last || last.v <= 0) return;
            var data = profile.StatisticData;
            long coins = profile.Currency[CurrencyType.Coin];
            if (coins == last.c && data.PlayerLevel == last.l && data.ExperienceCurrentLevel == last.ec && data.ExperienceTotal == last.et) return;
            Save(SpinFile, last.sid, coins, last.v, data.PlayerLevel, data.ExperienceCurrentLevel, data.ExperienceTotal);
        }

        private static void Write(string storageId, CurrencyData record)
        {
            LocalStorage.TrySave(storageId, (object)record);
            if (storageId != SpinFile) return;
            s_Last.Value = record;
            if (record.v <= 0) s_ClaimMarked = false;
            else ProfileHelper.SIGNAL_USER_PROFILE_CHANGED.AddListener(FollowProfile);
        }

        internal static void ResetRunState()
        {
            s_Last.Value = null;
            s_ClaimMarked = false;
            s_SpinStartVersion.Value = 0;
            Owner = () => ("", 0);
        }
    }
}
