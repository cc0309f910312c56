using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Services;

namespace Fennoriq.Game.Content.Scenes;

/// <summary>The hosted services' start-up components, one object for the three.</summary>
public static class ServicesBuilder
{
    public static SceneObject Build(Scene scene)
    {
        var services = scene.Create("Services");
        services.AddComponent<RemoteConfigLoader>();
        services.AddComponent<PushMessagingHook>();
        services.AddComponent<CrashReporterInit>();
        return services;
    }
}
