namespace ModelBookData;

/// <summary>One named value of a view template; its <see cref="ItemModelWithParent.Name"/> is the key.</summary>
[Serializable]
public sealed class ViewParameter : ItemModelWithParent
{
    public EnmTypeProperty TypeProperty { get; internal set; }

    public LocalizationValue<string>? LocalizationValue { get; internal set; }
}
