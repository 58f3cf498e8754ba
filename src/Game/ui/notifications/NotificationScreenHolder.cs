using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Notifications
{
    /// <summary>
    /// A second popup layer above all screens, for toasts and currency overlays. Unlike the screen holder it loads
    /// views asynchronously, shows everything as a popup that hides nothing, closes without asking the view and without
    /// delay, and has no back key, signals or loading overlay.
    /// </summary>
    public class NotificationScreenHolder : Behaviour, IService, IInitializable<IGameContext>
    {
        public const string TEMPLATE_PATH = "Prefabs/Notifications/NotificationCanvas";

        internal List<CurrencyOverlay> m_PredefinedCurrencyOverlays = new();
        internal Transform m_CurrenciesHolder;
        internal CurrencyOverlay m_CurrencyOverlayPrefab;
        internal readonly Dictionary<CurrencyType, CurrencyOverlay> m_CurrencyOverlays = new();
        private readonly Dictionary<Type, ScreenItem> m_Screens = new();
        private readonly Stack<ScreenItem> m_OpenedPopups = new();
        private ISlotGameContext m_GameContext;

        public int PopUpCount => m_OpenedPopups.Count;

        private Corvanel.Plugins.FirebaseDB m_Cloud;

        void IInitializable<IGameContext>.Initialize(IGameContext context)
        {
            m_GameContext = context as ISlotGameContext;
            SetupCurrencyOverlays();
            m_Cloud = context?.ServiceLocator?.Get<Corvanel.Plugins.FirebaseDB>();
            if (m_Cloud != null) m_Cloud.CloudSaveUnavailable += ShowCloudSaveUnavailable;
        }

        void IInitializable<IGameContext>.DeInitialize()
        {
            if (m_Cloud != null) m_Cloud.CloudSaveUnavailable -= ShowCloudSaveUnavailable;
            m_Cloud = null;
        }

        /// <summary>Tells the player once that the cloud copy is not being updated (the cloud store retries on its own).</summary>
        public void ShowCloudSaveUnavailable() => ShowToast<NotificationCloudSaveUnavailable>();

        /// <summary>Tells the player that the backend refused a reward's claim (nothing was credited or taken).</summary>
        public void ShowClaimRefused() => ShowToast<NotificationClaimRefused>();

        public void ShowTournamentsWaiting() => ShowToast<NotificationTournamentsWaiting>();

        private void ShowToast<T>() where T : Notification
        {
            var toast = Templates.Instantiate<T>(NotificationTemplates.PathOf<T>());
            toast.SceneObject.SetActive(false);
            _ = ShowScreenOpen_Task(Corvanel.Game.Screen.NotificationCenterScreen.ID, new NotificationObject { Notification = toast, Slot = Ostrevinal.Settings.NotificationSlotType.Right });
        }

        // ---- showing ----

        public Task<TScreen> ShowScreenOpen_Task<TScreen>(ScreenId<TScreen> id) where TScreen : ScreenView => Open<TScreen>(null);

        public Task<TScreen> ShowScreenOpen_Task<TScreen, TData1>(ScreenId<TScreen, TData1> id, TData1 data1) where TScreen : ScreenView =>
            Open<TScreen>(item => item.SetData<TScreen, TData1>(data1));

        public Task<TScreen> ShowScreenOpen_Task<TScreen, TData1, TData2>(ScreenId<TScreen, TData1, TData2> id, TData1 data1, TData2 data2)
            where TScreen : ScreenView =>
            Open<TScreen>(item => item.SetData<TScreen, TData1, TData2>(data1, data2));

        public Task<TScreen> ShowScreenOpen_Task<TScreen, TData1, TData2, TData3>(ScreenId<TScreen, TData1, TData2, TData3> id,
            TData1 data1, TData2 data2, TData3 data3) where TScreen : ScreenView =>
            Open<TScreen>(item => item.SetData<TScreen, TData1, TData2, TData3>(data1, data2, data3));

        public Task ShowScreenClose_Task<TScreen>(ScreenId<TScreen> id) where TScreen : ScreenView => OpenAndWait<TScreen>(null);

        public Task ShowScreenClose_Task<TScreen, TData1>(ScreenId<TScreen, TData1> id, TData1 data1) where TScreen : ScreenView =>
            OpenAndWait<TScreen>(item => item.SetData<TScreen, TData1>(data1));

        public Task ShowScreenClose_Task<TScreen, TData1, TData2>(ScreenId<TScreen, TData1, TData2> id, TData1 data1, TData2 data2)
            where TScreen : ScreenView =>
            OpenAndWait<TScreen>(item => item.SetData<TScreen, TData1, TData2>(data1, data2));

        public Task ShowScreenClose_Task<TScreen, TData1, TData2, TData3>(ScreenId<TScreen, TData1, TData2, TData3> id,
            TData1 data1, TData2 data2, TData3 data3) where TScreen : ScreenView =>
            OpenAndWait<TScreen>(item => item.SetData<TScreen, TData1, TData2, TData3>(data1, data2, data3));

        private async Task<TScreen> Open<TScreen>(Action<ScreenItem> setData) where TScreen : ScreenView
        {
            var item = await GetOrCreateScreenItem<TScreen>();
            setData?.Invoke(item);
            await OpenPopup(item);
            return item.Screen as TScreen;
        }

        private async Task OpenAndWait<TScreen>(Action<ScreenItem> setData) where TScreen : ScreenView
        {
            await Open<TScreen>(setData);
            var item = m_Screens[typeof(TScreen)];
            var wait = item.WaitForClose();
            if (wait.KeepWaiting) await MainLoop.WaitWhile(() => wait.KeepWaiting);
        }

        /// <summary>Shows the item's view over this layer and completes a frame later.</summary>
        public async Task OpenPopup(ScreenItem item)
        {
            item.Screen.PrepareBackground();
            item.SetVisibility(true);
            item.Screen.Show();
            m_OpenedPopups.Push(item);
            item.Screen.FixTexts();
            await MainLoop.NextFrame();
        }

        /// <summary>The item of the type with a live view, loading the view first when needed.</summary>
        public async Task<ScreenItem> GetOrCreateScreenItem<TScreen>() where TScreen : ScreenView
        {
            if (!m_Screens.TryGetValue(typeof(TScreen), out var item)) item = CreateScreenItem(typeof(TScreen), true, true, false);
            if (item.HasLiveScreen) return item;
            var view = await LoadView(typeof(TScreen), ScreenItem.GetTemplatePath(typeof(TScreen)));
            item.SetScreen(view);
            return item;
        }

        public ScreenItem CreateScreenItem(Type type, bool isPopup, bool hideScreensUnder, bool initPreloader)
        {
            var item = new ScreenItem(null, isPopup, hideScreensUnder, initPreloader) { ScreenType = type };
            m_Screens[type] = item;
            return item;
        }

        /// <summary>Builds the view from its template under this layer, initialised without a screen holder.</summary>
        private async Task<ScreenView> LoadView(Type type, string path)
        {
            // The view is built at the next frame, so a show never builds inside the frame that asked for it.
            await MainLoop.NextFrame();
            var view = ScreenItem.Instantiate(type, path, SceneObject);
            view.Initialize(m_GameContext, null);
            view.SceneObject.SetActive(false);
            return view;
        }

        // ---- closing ----

        /// <summary>Closes the top popup of this layer, if any.</summary>
        public void CloseLastPopup()
        {
            if (m_OpenedPopups.Count == 0) return;
            var item = m_OpenedPopups.Pop();
            ClosePopUp(item);
            if (m_OpenedPopups.Count > 0 && m_OpenedPopups.Peek().HasLiveScreen) m_OpenedPopups.Peek().Screen.SceneObject.SetActive(true);
        }

        /// <summary>Closes the top popup only when it is this view's: a late request never takes another popup.</summary>
        public void ClosePopup(ScreenView view)
        {
            if (view == null || m_OpenedPopups.Count == 0 || m_OpenedPopups.Peek().Screen != view) return;
            CloseLastPopup();
        }

        public void ClosePopUp(ScreenItem item)
        {
            if (item.HasLiveScreen) item.Screen.Close();
            item.SetVisibility(false);
        }

        // ---- currency overlays ----

        public void SetupCurrencyOverlays()
        {
            m_CurrencyOverlayPrefab?.Hide();
            foreach (var overlay in m_PredefinedCurrencyOverlays)
            {
                m_CurrencyOverlays[overlay.GetSerializedCurrencyType()] = overlay;
                overlay.Setup();
            }
            if (m_CurrencyOverlayPrefab != null)
            {
                foreach (var type in Enum.GetValues<CurrencyType>().OrderBy(t => (int)t))
                {
                    if (m_CurrencyOverlays.ContainsKey(type)) continue;
                    var copy = m_CurrencyOverlayPrefab.Copy(m_CurrenciesHolder);
                    copy.Setup(type);
                    m_CurrencyOverlays[type] = copy;
                }
                SceneObject.Destroy(m_CurrencyOverlayPrefab.SceneObject);
                m_CurrencyOverlayPrefab = null;
            }
        }

        /// <summary>hidden: the top bar's counter is on screen, so only the value is brought up to date.</summary>
        public void UpdateCurrencyOverlay(CurrencyType type, bool hidden)
        {
            if (!m_CurrencyOverlays.TryGetValue(type, out var overlay)) return;
            if (hidden) overlay.UpdateValue();
            else overlay.Show();
        }

        public void HideCurrencyOverlay(CurrencyType type)
        {
            if (m_CurrencyOverlays.TryGetValue(type, out var overlay)) overlay.Hide();
        }

        public void HideAllCurrencyOverlays()
        {
            foreach (var overlay in m_CurrencyOverlays.Values) overlay.Hide();
        }

        public CurrencyOverlay GetCurrencyOverlay(CurrencyType type) => m_CurrencyOverlays.GetValueOrDefault(type);
    }
}
