using System.Collections;
using System.Globalization;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Assets.External_Assets.Utils
{
    /// <summary>
    /// Connectivity and server time from one probe: every 10 seconds a HEAD request to each probe site in turn until
    /// one answers with a readable Date header, which gives the time in UTC whatever the device's clock says.
    /// The probe sites are a setting: on the desktop the local backend; public sites only over HTTPS.
    /// </summary>
    public class InternetChecker : Behaviour
    {
        public const float AUTO_CHECK_TIME_SECONDS = 10f;
        public const int REQUEST_TIMEOUT_SECONDS = 8;

        private const string DateHeaderFormat = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

        private static readonly Corvanel.Engine.RunStatic<IReadOnlyList<Uri>> s_RunProbeSites = new(nameof(s_ProbeSites), create: static () => Array.Empty<Uri>(), inherit: true);
        private static IReadOnlyList<Uri> s_ProbeSites { get => s_RunProbeSites.Value; set => s_RunProbeSites.Value = value; }

        private static readonly RunStatic<InternetChecker> s_Instance = new(nameof(Instance));
        public static InternetChecker Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

        /// <summary>The client that sends the probes; the host sets it. Without one every probe fails.</summary>
        public static IHttpClient Http { get => s_RunHttp.Value; set => s_RunHttp.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<IHttpClient> s_RunHttp = new(nameof(Http), inherit: true);

        /// <summary>The sites probed in order, as configured by <see cref="ConfigureProbeSites"/>.</summary>
        public static IReadOnlyList<Uri> ProbeSites => s_ProbeSites;

        public readonly Signal<bool> SignalStatusChanged = new();
        public readonly Signal SignalRefreshServerTime = new();

        private float m_NextCheckTime;
        private bool m_HeaderRequested;
        private bool m_CheckInProgress;
        private DateTime m_HeaderDateTime;

        public bool IsInternetAvailable { get; private set; }

        /// <summary>The time of the last successful answer; not advanced between checks.</summary>
        public DateTime ServerTimeUtc { get; private set; }

        /// <summary>True from start until a check has finished; the offline popup's retry raises it again.</summary>
        public bool FirstCheckingInProgress { get; set; }

        /// <summary>
        /// Sets the probe sites. Sites on this machine (the local backend) may use plain HTTP; any other site must use
        /// HTTPS, whose certificates the client checks as usual. An empty list leaves the game offline.
        /// </summary>
        public static void ConfigureProbeSites(IEnumerable<Uri> sites)
        {
            ArgumentNullException.ThrowIfNull(sites);
            var list = new List<Uri>();
            foreach (var site in sites)
            {
                if (site == null || !site.IsAbsoluteUri)
                    throw new ArgumentException("A probe site must be an absolute address.", nameof(sites));
                bool https = site.Scheme == Uri.UriSchemeHttps;
                bool localHttp = site.Scheme == Uri.UriSchemeHttp && site.IsLoopback;
                if (!https && !localHttp)
                    throw new ArgumentException($"Probe site \"{site}\" must use HTTPS (plain HTTP only on this machine).", nameof(sites));
                list.Add(site);
            }
            s_ProbeSites = list.AsReadOnly();
        }

        protected override void Awake() => Instance = this;

        protected override void Start()
        {
            FirstCheckingInProgress = true;
            CheckConnection(AUTO_CHECK_TIME_SECONDS);
        }

        protected override void Update()
        {
            if (Time.UnscaledTime >= m_NextCheckTime) CheckConnection(AUTO_CHECK_TIME_SECONDS);
        }

        protected override void OnApplicationPause(bool paused)
        {
            if (!paused) CheckConnection(AUTO_CHECK_TIME_SECONDS);
        }

        protected override void OnDestroy()
        {
            StopAllRoutines();
            if (Instance == this) Instance = null;
        }

        /// <summary>Moves the next due time; starts a check unless one is running.</summary>
        public void CheckConnection(float nextCheckDelaySec)
        {
            m_NextCheckTime = Time.UnscaledTime + nextCheckDelaySec;
            if (!m_CheckInProgress) StartRoutine(NetCheckAsync(REQUEST_TIMEOUT_SECONDS));
        }

        /// <summary>One check: the sites one after another until one gives a server time.</summary>
        public IEnumerator NetCheckAsync(int timeoutSec)
        {
            m_CheckInProgress = true;
            m_HeaderRequested = false;
            var sites = s_ProbeSites;
            for (int i = 0; i < sites.Count && !m_HeaderRequested; i++)
                yield return GetRequestAsync(sites[i], timeoutSec);
            if (m_HeaderRequested) SetServerTime(m_HeaderDateTime);
            SetInternetAvailability(m_HeaderRequested);
            m_CheckInProgress = false;
            FirstCheckingInProgress = false;
        }

        /// <summary>One probe: a success needs a 2xx answer with a Date header in the HTTP form, weekday included.</summary>
        public IEnumerator GetRequestAsync(Uri uri, int timeoutSec)
        {
            m_HeaderRequested = false;
            var http = Http;
            if (http == null) yield break;
            var request = http.HeadAsync(uri, TimeSpan.FromSeconds(timeoutSec));
            yield return request;
            if (request.IsFaulted || request.IsCanceled) yield break;
            var result = request.Result;
            if (result == null || !result.IsSuccess) yield break;
            if (TryParseDate(result.GetHeader("DATE"), out var date))
            {
                m_HeaderDateTime = date;
                m_HeaderRequested = true;
            }
        }

        /// <summary>The RFC 1123 date of an HTTP header in UTC; false when missing, malformed or on the wrong weekday.</summary>
        public static bool TryParseDate(string header, out DateTime utc) =>
            DateTime.TryParseExact(header, DateHeaderFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc);

        public void SetInternetAvailability(bool isAvailable)
        {
            if (isAvailable == IsInternetAvailable) return;
            IsInternetAvailable = isAvailable;
            SignalStatusChanged.Dispatch(isAvailable);
        }

        public void SetServerTime(DateTime dateTime)
        {
            ServerTimeUtc = dateTime;
            SignalRefreshServerTime.Dispatch();
        }
    }
}
