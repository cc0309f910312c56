using System.Runtime.CompilerServices;

// Tests deliver trigger and contact callbacks straight to the components.
[assembly: InternalsVisibleTo("Fennoriq.Game.Tests")]
