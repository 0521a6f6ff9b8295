using Main.Runtime.UI;

namespace Launcher.Tests.UI;

public class AssetUtilityTest
{
    [Theory]
    [InlineData("UILoadingForm", "Assets/Mirl/AssetsHotfix/UI/UIForms/UILoading/UILoadingForm.template")]
    [InlineData("FormationForm", "Assets/Mirl/AssetsHotfix/UI/UIForms/ation/FormationForm.template")]
    [InlineData("PlatformForm", "Assets/Mirl/AssetsHotfix/UI/UIForms/Platform/PlatformForm.template")]
    [InlineData("Shop", "Assets/Mirl/AssetsHotfix/UI/UIForms/Shop/Shop.template")]
    public void GetUIFormAsset_DropsEveryFormFromTheFolderOnly(string name, string expected)
        => Assert.Equal(expected, AssetUtility.UI.GetUIFormAsset(name));

    [Theory]
    [InlineData("icon_gold", "Assets/UITemp/icon_gold.png", "Assets/Mirl/Asset/UI/UIArt/AtlasCollection/icon_gold.asset", "Assets/Mirl/Asset/UI/UIArt/Texture/icon_gold.png", "Assets/Mirl/Asset/UI/UIArt/Texture/icon_gold.renderTexture")]
    [InlineData(null, "Assets/UITemp/.png", "Assets/Mirl/Asset/UI/UIArt/AtlasCollection/.asset", "Assets/Mirl/Asset/UI/UIArt/Texture/.png", "Assets/Mirl/Asset/UI/UIArt/Texture/.renderTexture")]
    public void PicturePaths_InsertTheName(string? name, string sprite, string collection, string texture, string renderTexture)
    {
        Assert.Equal(sprite, AssetUtility.UI.GetSpritePath(name!));
        Assert.Equal(collection, AssetUtility.UI.GetSpriteCollectionPath(name!));
        Assert.Equal(texture, AssetUtility.UI.GetTexturePath(name!));
        Assert.Equal(renderTexture, AssetUtility.UI.GetRenderTexturePath(name!));
    }
}
