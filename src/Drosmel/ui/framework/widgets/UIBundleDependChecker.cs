/// <summary>Pairs of template and atlas folders that authoring checks compare; nothing reads it while playing.</summary>
public sealed class UIBundleDependChecker : DataAsset
{
    public UIDependItem[] list = [];

    /// <summary>One template folder and the atlas folder its templates may use.</summary>
    public sealed class UIDependItem
    {
        public string prefabFloder = "";
        public string atlasFloder = "";
    }
}
