using Platform.Engine;
using Platform.Engine.UI;

namespace Main.Runtime.UI;

/// <summary>Demonstrates the bound component list: a button that counts its clicks and toggles a picture.</summary>
public class AutoBindTest : Behaviour
{
    private Button? m_Btn_Test2;
    private Dropdown? m_Drop_Test4;
    private Image? m_Img_Test1;
    private Image? m_Img_Test4;
    private Text? m_Txt_Test3;
    private int count = 0;

    protected override void OnFirstFrame()
    {
        GetBindComponents(SceneObject);
        m_Btn_Test2?.OnClick.AddListener(OnBtnClick);
    }

    private void GetBindComponents(SceneObject go)
    {
        var bind = ComponentAutoBindTool.Find(go);
        m_Btn_Test2 = bind?.GetBindComponent<Button>(0);
        m_Drop_Test4 = bind?.GetBindComponent<Dropdown>(1);
        m_Img_Test1 = bind?.GetBindComponent<Image>(2);
        m_Img_Test4 = bind?.GetBindComponent<Image>(3);
        m_Txt_Test3 = bind?.GetBindComponent<Text>(4);
    }

    private void OnBtnClick()
    {
        count++;
        if (m_Txt_Test3 is not null)
        {
            m_Txt_Test3.Value = "点击了按钮" + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "次";
        }

        if (m_Img_Test1 is not null)
        {
            m_Img_Test1.SceneObject.SetActive(!m_Img_Test1.SceneObject.ActiveInHierarchy);
        }
    }
}
