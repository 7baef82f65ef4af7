namespace Brambleton.Sdk;

/// <summary>
/// The local store's confirmation sheet: what is bought and for how much, marked as a test store that takes no
/// money, with confirm and cancel. After confirming it shows that the payment is being processed until closed.
/// </summary>
public sealed class StoreSheet : Component
{
    private Label? _productLabel;
    private Label? _priceLabel;
    private Label? _statusLabel;
    private Button _confirmButton = null!;
    private Button _cancelButton = null!;

    public void Show(StoreProduct product, Action confirm, Action cancel)
    {
        _productLabel?.Text = product.LocalizedTitle.Length > 0 ? product.LocalizedTitle : product.Id;
        _priceLabel?.Text = product.LocalizedPriceString;
        _confirmButton.OnClick.AddListener(() =>
        {
            SetProcessing();
            confirm();
        });
        _cancelButton.OnClick.AddListener(() =>
        {
            Close();
            cancel();
        });
    }

    public void Close() => SceneObject.Destroy();

    private void SetProcessing()
    {
        _confirmButton.Interactable = false;
        _cancelButton.Interactable = false;
        _statusLabel?.Text = "Processing the test payment…";
    }
}
