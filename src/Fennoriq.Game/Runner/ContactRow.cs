using Fennoriq.Engine.Physics;

namespace Fennoriq.Game.Runner;

/// <summary>
/// One row of a runner contact table: the tag it answers and what the runner does. Rows hold
/// static lambdas, so a table is built once and a contact allocates nothing.
/// </summary>
/// <param name="Tag">Compared as an exact, case-sensitive string.</param>
/// <param name="React">Runs with the runner and the other collider.</param>
/// <param name="PendingReason">Set on rows whose tag nothing in the levels carries yet: what will carry it.</param>
public sealed record ContactRow(string Tag, Action<PlayerController, Collider> React, string? PendingReason = null)
{
    /// <summary>Runs every row whose tag matches, one after another in table order.</summary>
    public static void Dispatch(ContactRow[] table, PlayerController runner, Collider other)
    {
        string tag = other.SceneObject.Tag;
        for (int i = 0; i < table.Length; i++)
            if (string.Equals(table[i].Tag, tag, StringComparison.Ordinal)) table[i].React(runner, other);
    }
}
