using System.Globalization;
using OpenPlatform.Entity;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Core;

namespace Velmora.Game.Frontend;

/// <summary>
/// A label that shows one wallet's amount and follows its change event. The handler is removed when the label
/// goes, so a menu scene that is unloaded leaves nothing behind on the bus. A post without a wallet record keeps
/// the amount shown.
/// </summary>
public abstract class WalletLabel : Component
{
    [NotCopied] private EventHandler? handler;

    protected abstract string EventName { get; }

    protected abstract wallet? CurrentWallet { get; }

    protected abstract UIText? Label { get; }

    protected override void Awake()
    {
        Show(CurrentWallet);
        handler = OnWalletUpdate;
        NotificationCenter.GetInstance().AddNotificationHandler(EventName, handler);
    }

    protected override void OnDestroy()
    {
        if (handler != null) NotificationCenter.GetInstance().RemoveNotificationHandler(EventName, handler);
        handler = null;
    }

    private void OnWalletUpdate(object? sender, EventArgs args)
    {
        if (sender is wallet record) Show(record);
    }

    private void Show(wallet? record)
    {
        var label = Label;
        if (label == null || record == null) return;
        label.Text = record.amount.ToString(CultureInfo.InvariantCulture);
    }
}
