/*
 * Builds the daily and the hourly button inside a place given by the caller and wires their parts
 * to DailyBonusButton and HourlyButtonScript, which drive them from then on. Sizes and offsets
 * follow from the place's own size. MountHourly makes its three faces with Face, and both mounts
 * add a counter with Badge.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.Bonuses.Hourly
{
    /// <summary>
    /// The kingdom's daily and hourly buttons. A kingdom screen mounts them
    /// inside its template's builder, so their hooks run once every field is wired.
    /// </summary>
    public static class BonusButtonTemplates
    {
        /// <summary>The daily button, filling the place it is mounted in; its button is returned.</summary>
        public static Button MountDaily(SceneObject place)
        {
            // The place must already have its size. At 200 by 100 the icon sits at x -62 and the
            // label gets 120 by 70; a width under 80 would make the label's negative.
            var size = place.RequireRectTransform().SizeDelta;
            var o = StartupArt.Place(place, "DailyBonus", 0f, 0f, size.X, size.Y);
            // The script's Awake adds the click listener through DailyBonus?., so a button not yet
            // assigned by then would be skipped silently and never open the screen.
            var script = o.AddComponent<DailyBonusButton>();
            var flare = StartupArt.Sprite(o, new ImageSpec { Name = "Flare", Sprite = StartupArt.Glow,
                Size = new(size.X + 60f, size.Y + 60f), Color = Color.FromBytes(255, 210, 90, 200) });
            script.Flare = flare.SceneObject;
            var boosted = StartupArt.Sprite(o, new ImageSpec { Name = "BoostedFlare", Sprite = StartupArt.Glow,
                Size = new(size.X + 70f, size.Y + 70f), Color = Color.FromBytes(220, 120, 255, 210) });
            script.BoostedFlare = boosted.SceneObject;
            // The two flares replace each other: Refresh shows the plain one for a ready spin
            // without the booster and this one with it. Refresh first runs at the end of the frame
            // in which the button is enabled, so until then the state built here shows: ready, not
            // boosted, no countdown.
            boosted.SceneObject.SetActive(false);
            var plate = o.AddComponent<Image>();
            plate.Sprite = GameSprites.Get("ui/bar/fill_gold");
            plate.Type = ImageType.Sliced;
            script.DailyBonus = o.AddComponent<Button>();
            var wheel = StartupArt.Sprite(o, new ImageSpec { Name = "Wheel", Sprite = HourlySprites.Get(HourlySprites.DailyIcon),
                At = new(-size.X / 2f + 38f, 6f), Size = new(72f, 72f) });
            script.WheelAnimator = wheel.Transform;
            // Refresh tints the pictures in this array, white when the spin is ready and dimmed
            // when not; a picture added to the icon must be listed here to dim with it.
            script.WheelGraphics = [wheel];
            StartupArt.Shadowed(o, "Label", "DAILY\nSPIN", 30f, 8f, size.X - 80f, size.Y - 30f, 24f, Color.White);
            script.m_DailyWheelBoosted = StartupArt.Label(o, new LabelSpec { Name = "Boosted", Text = "BOOSTED",
                At = new(30f, size.Y / 2f - 8f), Size = new(120f, 22f), FontSize = 16f, Color = Color.FromBytes(250, 200, 255) }).SceneObject;
            script.m_DailyWheelBoosted.SetActive(false);
            // Centred 2 units above the bottom edge and 28 high, so the strip hangs 12 units below
            // the button.
            var remaining = StartupArt.Box(o, new ImageSpec { Name = "TimeRemaining",
                At = new(0f, -size.Y / 2f + 2f), Size = new(size.X - 10f, 28f), Color = Color.FromBytes(20, 12, 40, 230) });
            script.TimeRemainingText = StartupArt.Label(remaining, new LabelSpec { Name = "Text",
                At = new(0f, 0f), Size = new(size.X - 16f, 26f), FontSize = 17f, Color = Color.White });
            script.TimeRemainingObject = remaining;
            remaining.SetActive(false);
            script.CountNotification = Badge(o, size);
            return script.DailyBonus;
        }

        /// <summary>The hourly button with its three faces (collect, video, none yet), filling its place; the collect is returned.</summary>
        public static Button MountHourly(SceneObject place)
        {
            var size = place.RequireRectTransform().SizeDelta;
            var o = StartupArt.Place(place, "HourlyBonus", 0f, 0f, size.X, size.Y);
            var script = o.AddComponent<HourlyButtonScript>();
            // No timer list: this face shows only while the bonus is free, when there is nothing
            // to count down.
            script.CollectButton = Face(o, "CollectButton", "HOURLY\nBONUS", "ui/bar/fill_green", size, null);
            var timers = new List<Text>();
            script.AdButton = Face(o, "AdButton", "WATCH\nVIDEO", "ui/bar/fill_purple", size, timers);
            script.NoCollectButton = Face(o, "NoCollectButton", "HOURLY\nBONUS", "ui/bar/fill_blue", size, timers);
            // Taken after both faces have added their text. The script's Update writes the same
            // countdown to each, so whichever face is switched on is already up to date.
            script.TimerTexts = timers.ToArray();
            // Until the script decides, the free collect shows.
            script.CollectButton.SceneObject.SetActive(true);
            script.CountNotification = Badge(o, size);
            // RefreshButtons switches this button off while the bonus is not free, so a caller
            // must not expect it to stay active.
            return script.CollectButton;
        }

        /// <summary>
        /// Comes back switched off. The three faces lie on the same spot, and RefreshButtons turns
        /// on exactly one: collect when free, otherwise video when an ad can be watched, otherwise
        /// the plain one.
        /// </summary>
        private static Button Face(SceneObject parent, string name, string caption, string fill, Vector2 size, List<Text>? timers)
        {
            var o = StartupArt.Place(parent, name, 0f, 0f, size.X, size.Y);
            var plate = o.AddComponent<Image>();
            plate.Sprite = GameSprites.Get(fill);
            plate.Type = ImageType.Sliced;
            var button = o.AddComponent<Button>();
            StartupArt.Sprite(o, new ImageSpec { Name = "Icon", Sprite = HourlySprites.Get(HourlySprites.HourlyIcon),
                At = new(-size.X / 2f + 38f, 6f), Size = new(70f, 70f) });
            StartupArt.Shadowed(o, "Label", caption, 30f, 8f, size.X - 80f, size.Y - 30f, 24f, Color.White);
            if (timers != null)
            {
                var box = StartupArt.Box(o, new ImageSpec { Name = "Timer",
                    At = new(0f, -size.Y / 2f + 2f), Size = new(size.X - 10f, 28f), Color = Color.FromBytes(20, 12, 40, 230) });
                timers.Add(StartupArt.Label(box, new LabelSpec { Name = "Text",
                    At = new(0f, 0f), Size = new(size.X - 16f, 26f), FontSize = 17f, Color = Color.White }));
            }
            o.SetActive(false);
            return button;
        }

        /// <summary>
        /// Sits 6 units in from the top right corner: (94, 44) on a 200 by 100 button.
        /// </summary>
        private static NotificationIcon Badge(SceneObject button, Vector2 size) =>
            NotificationIcon.Create(button, size.X / 2f - 6f, size.Y / 2f - 6f, 34f);
    }
}
