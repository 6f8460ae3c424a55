namespace Orvalia.House;

/// <summary>What the house's start-up asks of the sign-in offer.</summary>
public interface ISignInOffer
{
    /// <summary>Offers to sign in; <paramref name="nextMethodCall"/> runs when the offer is done with.</summary>
    void Show(Action nextMethodCall);
}
