using Platform.Engine;
using Platform.Framework.Utility;

namespace Main.Runtime.UI;

/// <summary>Project paths of assets in the layout that the launcher and the game logic share.</summary>
public static class AssetUtility
{
    /// <summary>Paths of UI assets, from their short names.</summary>
    public static class UI
    {
        /// <summary>The form template: the folder is the name without any "Form", the file the name itself.</summary>
        public static string GetUIFormAsset(string assetName)
            => TextUtility.Format(
                "Assets/Mirl/AssetsHotfix/UI/UIForms/{0}/{1}" + AssetDecoder.TemplateExtension,
                assetName.Replace("Form", string.Empty, StringComparison.Ordinal),
                assetName);

        public static string GetSpritePath(string spriteName)
            => TextUtility.Format("Assets/UITemp/{0}.png", spriteName);

        public static string GetSpriteCollectionPath(string collectionName)
            => TextUtility.Format("Assets/Mirl/Asset/UI/UIArt/AtlasCollection/{0}.asset", collectionName);

        public static string GetTexturePath(string textureName)
            => TextUtility.Format("Assets/Mirl/Asset/UI/UIArt/Texture/{0}.png", textureName);

        public static string GetRenderTexturePath(string textureName)
            => TextUtility.Format("Assets/Mirl/Asset/UI/UIArt/Texture/{0}.renderTexture", textureName);
    }
}
