namespace _object_c_interface_;

/// <summary>Bridge to the WeChat SDK (login and sharing).</summary>
/// <remarks>Every operation is a stub in this build: it takes its arguments and returns at once.</remarks>
public class WXSDK
{
    /// <summary>Names the scene object that is to receive the SDK's answers.</summary>
    public static void setReceiverObjectName(string? name)
    {
    }

    public static void requestWXLogin()
    {
    }

    /// <summary><paramref name="scene"/> is in the SDK's own numbering.</summary>
    public static void requestWXWebShare(int scene, string? shareTitle, string? shareText, string? iconPath, string? webUrl)
    {
    }

    public static void requestWXImageShare(int scene, string? iconPath, string? imagePath)
    {
    }

    /// <summary>Shares up to six pictures with a description; <paramref name="flag"/> is in the SDK's own numbering.</summary>
    public static void ShareMutilPic(int flag, string? desc, string? img1, string? img2, string? img3, string? img4, string? img5, string? img6)
    {
    }
}
