/// <summary>Closing one popup by its own record, for owners that opened it and may find others above it.</summary>
public static class ScreenHolderPopups
{
    /// <summary>
    /// Closes the record's uppermost entry on the popup stack at once: on top through the holder's own close; lower
    /// down it is taken out and the popups above it stay open and on top. Nothing when the record is not open.
    /// </summary>
    public static void CloseOwnPopup(this ScreenHolder holder, ScreenItem item)
    {
        var stack = holder?.OpenedPopups;
        if (item == null || stack == null || !stack.Contains(item)) return;
        if (stack.Peek() == item)
        {
            if (item.HasLiveScreen) holder.ClosePopup(item.Screen, true);
            return;
        }
        var above = new Stack<ScreenItem>();
        while (stack.Peek() != item) above.Push(stack.Pop());
        stack.Pop();
        while (above.Count > 0) stack.Push(above.Pop());
        if (stack.Contains(item)) return;
        item.SetVisibility(false);
        if (item.HasLiveScreen) item.Screen.Close();
        holder.SIGNAL_CLOSE_POPUP.Dispatch(item, false);
    }
}
