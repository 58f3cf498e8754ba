using System.Collections;
using Corvanel.Engine;

namespace Assets.External_Assets.Utils
{
    /// <summary>
    /// Shows a picture downloaded from a web address on its object's image, with a default picture meanwhile and on
    /// any failure. Only HTTPS addresses (or plain HTTP on this machine) are fetched, at most 4 MB, decoded in
    /// memory; loaded pictures are kept for the run by address, and a failed download is retried every 5 seconds
    /// while the game is online.
    /// </summary>
    public class LoadExternalTexture : Behaviour
    {
        public const int MaxBytes = 4 * 1024 * 1024;
        private const float RetrySeconds = 5f;
        private static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(30);

        private static readonly Corvanel.Engine.RunStatic<Dictionary<string, Sprite>> s_RunCachedSprites = new(nameof(_CachedSprites), create: static () => new Dictionary<string, Sprite>(StringComparer.Ordinal));
        private static Dictionary<string, Sprite> _CachedSprites => s_RunCachedSprites.Value;

        /// <summary>Turns downloaded PNG or JPEG bytes into a texture; the host sets the window backend's decoder.</summary>
        public static Func<byte[], Texture> Decoder { get => s_RunDecoder.Value; set => s_RunDecoder.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<Func<byte[], Texture>> s_RunDecoder = new(nameof(Decoder), inherit: true);

        public string URL;
        public float pixelToUnits = 1f;
        private bool m_Loaded;
        private float m_RefreshConection = -1f;
        public Sprite SpriteDefault;
        private Routine m_Download;

        public bool IsLoaded => m_Loaded;

        protected override void OnEnable() => SetTextureAsych(URL);

        protected override void OnDisable()
        {
            StopRoutine(m_Download);
            m_Download = null;
        }

        public void SetTextureAsych(string url)
        {
            m_Loaded = false;
            if (SpriteDefault != null) SetSprite(SpriteDefault);
            URL = url;
            if (string.IsNullOrEmpty(url))
            {
                m_Loaded = true;
                return;
            }
            if (_CachedSprites.TryGetValue(url, out var cached))
            {
                SetSprite(cached);
                m_Loaded = true;
                return;
            }
            if (IsActiveAndEnabled) StartDownload();
        }

        /// <summary>Shows the sprite on the object's sprite renderer and on its interface image, whichever it has.</summary>
        public void SetSprite(Sprite sprite)
        {
            if (sprite == null) return;
            var renderer = GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.Sprite = sprite;
            var image = GetComponent<Image>();
            if (image == null) return;
            image.Sprite = sprite;
            image.SetNativeSize();
            if (RectTransform != null) RectTransform.SizeDelta = sprite.Size;
        }

        protected override void Update()
        {
            if (m_RefreshConection <= 0f || m_Loaded) return;
            var checker = InternetChecker.Instance;
            if (checker == null || !checker.IsInternetAvailable) return;
            m_RefreshConection -= Time.DeltaTime;
            if (m_RefreshConection <= 0f) StartDownload();
        }

        /// <summary>HTTPS anywhere, plain HTTP only on this machine.</summary>
        public static bool IsAllowedAddress(string url) =>
            Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

        /// <summary>Whether the bytes start like a PNG or a JPEG file.</summary>
        public static bool LooksLikeImage(byte[] bytes) =>
            bytes is { Length: > 8 }
            && ((bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G')
                || (bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF));

        /// <summary>The picture in <paramref name="bytes"/>, or null when it is too big, not a PNG or JPEG, or does not
        /// decode.</summary>
        public static Texture TryDecode(byte[] bytes, string source)
        {
            if (bytes == null || bytes.Length > MaxBytes || !LooksLikeImage(bytes) || Decoder == null) return null;
            Texture texture;
            try { texture = Decoder(bytes); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                EngineLog.Warning($"LoadExternalTexture/Download/ error: \"{source}\" does not decode: {e.Message}");
                return null;
            }
            return texture == null || texture.Width <= 0 || texture.Height <= 0 ? null : texture;
        }

        private void StartDownload()
        {
            m_RefreshConection = -1f;
            StopRoutine(m_Download);
            m_Download = StartRoutine(Download(URL));
        }

        private IEnumerator Download(string url)
        {
            if (!IsAllowedAddress(url))
            {
                EngineLog.Warning($"LoadExternalTexture/Download/ error: refused address \"{url}\" (HTTPS only).");
                yield break;
            }
            var http = InternetChecker.Http;
            if (http == null) { ScheduleRetry(); yield break; }
            var request = http.GetBytesAsync(new Uri(url), DownloadTimeout);
            yield return request;
            var result = request.IsCompletedSuccessfully ? request.Result : null;
            if (result == null || !result.IsSuccess) { ScheduleRetry(); yield break; }
            // A picture that is too big or does not decode is dropped for good; the default stays.
            var texture = TryDecode(result.Bytes, url);
            if (texture == null || url != URL) yield break;
            var sprite = new Sprite(texture, name: url, pivot: new System.Numerics.Vector2(0.5f, 0.5f), pixelsPerUnit: pixelToUnits);
            _CachedSprites[url] = sprite;
            m_Loaded = true;
            SetSprite(sprite);
        }

        /// <summary>Online, a failed download is tried again in 5 seconds; offline it waits for the next enable.</summary>
        private void ScheduleRetry()
        {
            var checker = InternetChecker.Instance;
            if (checker != null && checker.IsInternetAvailable) m_RefreshConection = RetrySeconds;
        }
    }
}
