using System.Collections;
using Corvanel.Engine;

// The awaitable forms: an open task completes once the screen is open, a close task or routine once it has closed.
// The typed forms hand their data to the screen's Setup before it opens.
public partial class ScreenHolder
{
    public Task<TScreen> ShowScreenOpen_Task<TScreen>(ScreenId<TScreen> id) where TScreen : ScreenView =>
        OpenTask<TScreen>(null);

    public Task<TScreen> ShowScreenOpen_Task<TScreen, TData1>(ScreenId<TScreen, TData1> id, TData1 data1) where TScreen : ScreenView =>
        OpenTask<TScreen>(item => item.SetData<TScreen, TData1>(data1));

    public Task<TScreen> ShowScreenOpen_Task<TScreen, TData1, TData2>(ScreenId<TScreen, TData1, TData2> id, TData1 data1, TData2 data2)
        where TScreen : ScreenView =>
        OpenTask<TScreen>(item => item.SetData<TScreen, TData1, TData2>(data1, data2));

    public Task<TScreen> ShowScreenOpen_Task<TScreen, TData1, TData2, TData3>(ScreenId<TScreen, TData1, TData2, TData3> id,
        TData1 data1, TData2 data2, TData3 data3) where TScreen : ScreenView =>
        OpenTask<TScreen>(item => item.SetData<TScreen, TData1, TData2, TData3>(data1, data2, data3));

    public Task<T> ShowScreenOpen_Task<T>(Action<T> afterShow = null) where T : ScreenView => OpenTask<T>(null, Cast(afterShow));

    public Task ShowScreenClose_Task<TScreen>(ScreenId<TScreen> id) where TScreen : ScreenView =>
        CloseTask<TScreen>(typeof(TScreen), null, null);

    public Task ShowScreenClose_Task<TScreen, TData1>(ScreenId<TScreen, TData1> id, TData1 data1) where TScreen : ScreenView =>
        CloseTask<TScreen>(typeof(TScreen), item => item.SetData<TScreen, TData1>(data1), null);

    public Task ShowScreenClose_Task<TScreen, TData1, TData2>(ScreenId<TScreen, TData1, TData2> id, TData1 data1, TData2 data2)
        where TScreen : ScreenView =>
        CloseTask<TScreen>(typeof(TScreen), item => item.SetData<TScreen, TData1, TData2>(data1, data2), null);

    public Task ShowScreenClose_Task<TScreen, TData1, TData2, TData3>(ScreenId<TScreen, TData1, TData2, TData3> id,
        TData1 data1, TData2 data2, TData3 data3) where TScreen : ScreenView =>
        CloseTask<TScreen>(typeof(TScreen), item => item.SetData<TScreen, TData1, TData2, TData3>(data1, data2, data3), null);

    /// <summary>Completes with the view once it has closed; the view is then inactive and can still be read.</summary>
    public Task<T> ShowScreenClose_Task<T>(Action<T> afterShow = null) where T : ScreenView =>
        CloseTask<T>(typeof(T), null, Cast(afterShow));

    /// <summary>Shows the screen of that type and ends once it is shown.</summary>
    public async Task<ScreenView> ShowScreenOpen_Task(Type screenType)
    {
        var item = GetOrCreateScreenItem(screenType, null);
        await ShowScreenItem_Task(item, null);
        return item.Screen;
    }

    /// <summary>Shows the screen whose class names that template path; completes with none when no class does.</summary>
    public async Task<ScreenView> ShowScreenOpen_Task(string path)
    {
        var type = ScreenItem.GetScreenType(path);
        return type == null ? null : await ShowScreenOpen_Task(type);
    }

    public Task ShowScreenClose_Task(Type screenType, Action<ScreenView> afterShow = null) =>
        CloseTask<ScreenView>(screenType, null, afterShow);

    public IEnumerator ShowScreenClose_Coroutine<T>(Action<T> afterShow = null) where T : ScreenView =>
        ShowScreenClose_Coroutine(typeof(T), null, afterShow);

    public IEnumerator ShowScreenClose_Coroutine<T>(string template, Action<T> afterShow) where T : ScreenView =>
        ShowScreenClose_Coroutine(typeof(T), template, afterShow);

    /// <summary>Shows the screen (again, also when it is the top popup) and ends in the first frame it is not visible.</summary>
    public IEnumerator ShowScreenClose_Coroutine<T>(Type screenType, string template, Action<T> afterShow) where T : ScreenView
    {
        var item = GetOrCreateScreenItem(screenType, template);
        yield return ShowScreenItem_Coroutine(item, Cast(afterShow));
        yield return item.WaitForClose();
    }

    private async Task<T> OpenTask<T>(Action<ScreenItem> setData, Action<ScreenView> afterShow = null) where T : ScreenView
    {
        var item = GetOrCreateScreenItem(typeof(T), null);
        setData?.Invoke(item);
        await ShowScreenItem_Task(item, afterShow);
        return item.Screen as T;
    }

    private async Task<T> CloseTask<T>(Type screenType, Action<ScreenItem> setData, Action<ScreenView> afterShow) where T : ScreenView
    {
        var item = GetOrCreateScreenItem(screenType, null);
        setData?.Invoke(item);
        await ShowScreenItem_Task(item, afterShow);
        var wait = item.WaitForClose();
        if (wait.KeepWaiting) await MainLoop.WaitWhile(() => wait.KeepWaiting);
        return item.Screen as T;
    }
}
