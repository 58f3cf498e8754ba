using System.Globalization;
using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Framework.Core.Helpers
{
    public static class ColorHelper
    {
        public static readonly Color COLOR_DISABLED = HexToColor("80808080");
        public static readonly Color COLOR_DISABLED2 = HexToColor("C8C8C880");
        public static readonly Color COLOR_WHITE = HexToColor("FFFFFFFF");
        public static readonly Color COLOR_AG = HexToColor("ff0000");
        public static readonly Color COLOR_SG = HexToColor("fffc00");
        public static readonly Color COLOR_HG = HexToColor("00ffff");
        public static readonly Color COLOR_MG = HexToColor("00ff00");

        /// <summary>"RRGGBB" or "RRGGBBAA", with any "0x" or "#" removed; alpha only when exactly eight digits remain.</summary>
        public static Color HexToColor(string hex)
        {
            hex = hex.Replace("0x", "").Replace("#", "");
            byte r = byte.Parse(hex.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            byte g = byte.Parse(hex.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            byte b = byte.Parse(hex.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            byte a = hex.Length == 8 ? byte.Parse(hex.AsSpan(6, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) : (byte)255;
            return Color.FromBytes(r, g, b, a);
        }
    }

    public static class ScreenSizeHelper
    {
        /// <summary>The interface's canvas scale, from the scaler that sets this as it starts; null while it has not
        /// scaled yet.</summary>
        public static Func<Vector3?> CanvasScaleSource { get => s_RunCanvasScaleSource.Value; set => s_RunCanvasScaleSource.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<Func<Vector3?>> s_RunCanvasScaleSource = new(nameof(CanvasScaleSource));

        /// <summary>The last scale of the canvas scaler, or one before it has run.</summary>
        public static Vector3 GetCanvasScale() => CanvasScaleSource?.Invoke() ?? Vector3.One;
    }

    public static class WebHelper
    {
        private static readonly HttpClient s_Client = new();

        /// <summary>The site whose home page the reachability check reads, and the marker it looks for.</summary>
        public static string ReachabilityAddress = "http://www.google.com";
        public static string ReachabilityMarker = "schema.org/WebPage";

        /// <summary>At most the first lenght characters of the page; the empty text on any failure.</summary>
        public static async Task<string> GetHtmlFromUriAsync(string resource, int lenght)
        {
            string html = string.Empty;
            try
            {
                using var response = await s_Client.GetAsync(resource, HttpCompletionOption.ResponseHeadersRead);
                int status = (int)response.StatusCode;
                if (status >= 200 && status <= 298)
                {
                    using var reader = new StreamReader(await response.Content.ReadAsStreamAsync());
                    var buffer = new char[lenght];
                    int read = await reader.ReadAsync(buffer, 0, lenght);
                    html = new string(buffer, 0, read);
                }
            }
            catch (Exception)
            {
                return string.Empty;
            }
            return html;
        }

        public static async Task<bool> IsWebReachableAsync()
        {
            var html = await GetHtmlFromUriAsync(ReachabilityAddress, 80);
            return !string.IsNullOrEmpty(html) && html.Contains(ReachabilityMarker, StringComparison.Ordinal);
        }
    }

    public class DateTimeHelper { }

    public class ReflectionHelper { }

    public class LinearBlur
    {
        public List<Texture> blurredTextures = new();
    }
}

namespace Corvanel.Framework.Core.Logging
{
    /// <summary>The framework's old error log; <see cref="Corvanel.Log"/> holds the newer switches.</summary>
    public static class Log
    {
        public static bool ENABLED = true;

        public static void Error(string template)
        {
            if (ENABLED) EngineLog.Error("<color=red><b>Log: </b></color>" + template);
        }
    }
}

namespace Corvanel
{
    public static class Log
    {
        public static bool InfoEnabled = true;
        public static bool WarningEnabled = true;
        public static bool ErrorEnabled = true;
    }
}

namespace Corvanel.Framework.Core.Localization
{
    public enum TextReferenceType
    {
        String = 0,
        LongString = 1,
        ResourceKey = 2,
    }

    [Serializable]
    public class TextReference { }

    /// <summary>A text table asset; derived assets say how a key resolves.</summary>
    public abstract class TextResource
    {
        public abstract string GetByKey(string key);
    }
}

namespace Corvanel.Framework.Core.Encryption
{
    public class Crypto { }
}
