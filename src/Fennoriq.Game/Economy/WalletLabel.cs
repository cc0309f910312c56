/*
 * Polls the wallet's diamonds on update and rewrites the text only when the number differs from
 * the one last written.
 */
using System.Globalization;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Economy;

/// <summary>A second money counter (the shop's): shows the wallet's balance in its own text label.</summary>
public sealed class WalletLabel : Component
{
    private StoreManager? _wallet;
    private Text? _text;
    private int _shown;
    /// <summary>
    /// Needed because _shown starts at 0: without this flag a wallet holding 0 would look already
    /// shown and the text would not be set.
    /// </summary>
    private bool _hasShown;

    protected override void OnFirstRun()
    {
        _wallet = SceneObject.Scene.FindComponent<StoreManager>(includeInactive: true);
        _text = GetComponent<Text>();
    }

    protected override void OnUpdate()
    {
        if (_wallet == null || _text == null) return;
        if (_hasShown && _shown == _wallet.diamonds) return;
        _shown = _wallet.diamonds;
        _hasShown = true;
        _text.Value = _shown.ToString(CultureInfo.InvariantCulture);
    }
}
