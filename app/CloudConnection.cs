using System.Runtime.CompilerServices;
using Brambleton.Platform;

namespace Brambleton.App;

/// <summary>
/// Makes the cloud save server's client the game's cloud. A class of its own, reached only when a server is set,
/// so that a game without one never loads the HTTP stack (about 1 MiB of its pages).
/// </summary>
public static class CloudConnection
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static ICloudUploads Connect(Uri url, string dataDirectory)
    {
        var cloud = new ServerCloud(url, dataDirectory);
        SdkServices.Install(SdkServices.Current with { Cloud = cloud });
        return cloud;
    }
}
