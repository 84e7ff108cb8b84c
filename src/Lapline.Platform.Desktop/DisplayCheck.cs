using System.Globalization;
using System.Net.Sockets;

namespace Lapline.Platform.Desktop;

/// <summary>
/// Opening a window without a display kills the process inside the native library, so ask first: a
/// display counts only when its X server answers on the socket DISPLAY names. (Asking through the X
/// library itself, before the window's start-up does, made some windows crash.) GLFW inside libraylib is
/// built for X11: under Wayland the window opens through XWayland, which sets DISPLAY; a Wayland
/// session without it (WAYLAND_DISPLAY alone) cannot show the window and counts as no display.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "No display found: run under a desktop session or pass --headless";

    const int X11TcpPort = 6000;
    static readonly TimeSpan TcpWait = TimeSpan.FromSeconds(2);

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(display) && ServerAnswers(display);
    }

    /// <summary>Whether an X server answers at a display name of the form [host]:number[.screen].</summary>
    public static bool ServerAnswers(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
            return false;
        var host = display[..colon];
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            return false;
        if (host.Length == 0 || host == "unix")
        {
            var socket = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            // The file socket first, then the abstract one of the same name that servers on Linux also offer.
            return Answers(new UnixDomainSocketEndPoint(socket)) || (OperatingSystem.IsLinux() && Answers(new UnixDomainSocketEndPoint("\0" + socket)));
        }
        return AnswersOverTcp(host, X11TcpPort + number);
    }

    static bool Answers(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    static bool AnswersOverTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TcpWait) && client.Connected;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException)
        {
            return false;
        }
    }
}
