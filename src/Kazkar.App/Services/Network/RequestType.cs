namespace Kazkar.App.Services.Network;

/// <summary>What a download is for. Every kind is a plain GET here; the callback decodes the body it expects.</summary>
public enum RequestType
{
    RT_Get = 0,
    RT_GetAssetBundle = 1,
    RT_GetAudioClip = 2,
    RT_GetTexture = 3,
}
