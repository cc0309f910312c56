using Fennoriq.Game;

namespace Fennoriq.Bench;

/// <summary>Gets a level running as a player would: past what opens over the menu, then Play.</summary>
public static class LevelStart
{
    /// <summary>True once Play was pressed; false (with the buttons on offer) when it never came up.</summary>
    public static bool Press(GameHost game, out string offered)
    {
        offered = "";
        for (int i = 0; i < 120; i++)
        {
            if (game.Ui.Click("PlayButton")) return true;
            var names = game.Ui.ActiveButtonNames;
            // Levels that let the player pick the end feature first: take the first one offered;
            // a prompt over the menu (rate us, offers): not now.
            var pick = names.FirstOrDefault(n => n.EndsWith("end", StringComparison.OrdinalIgnoreCase))
                ?? names.FirstOrDefault(n => n is "LaterButton" or "NoThanksButton" or "CloseButton");
            if (pick != null) game.Ui.Click(pick);
            game.Step();
        }
        offered = string.Join(", ", game.Ui.ActiveButtonNames);
        return false;
    }
}
