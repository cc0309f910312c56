using System.Diagnostics;
using System.Net.NetworkInformation;
using Fennoriq.Engine.Platform;

namespace Fennoriq.Desktop;

/// <summary>
/// The machine's own network state: online while some interface other than the loopback is up.
/// Looked up at most once a second, since listing the interfaces is too slow for every frame. The
/// first look-up, the slowest by far, starts on a worker when this is made, so the game's first
/// frame finds it done.
/// </summary>
public sealed class NetworkReachability : IReachability
{
    private readonly Stopwatch _since = Stopwatch.StartNew();
    private Task<bool>? _first = Task.Run(LookUp);
    private bool _online = true;
    private bool _looked;

    public bool IsOnline
    {
        get
        {
            if (_first != null)
            {
                _online = _first.Result;
                _first = null;
                _looked = true;
                _since.Restart();
                return _online;
            }
            if (_looked && _since.Elapsed.TotalSeconds < 1.0) return _online;
            _looked = true;
            _since.Restart();
            _online = LookUp();
            return _online;
        }
    }

    private static bool LookUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                return true;
            }
            return false;
        }
        catch (NetworkInformationException)
        {
            // A machine that will not say is taken as online rather than frozen behind the page.
            return true;
        }
    }
}
