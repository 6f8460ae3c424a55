namespace Orvalia.Server.Identity;

/// <summary>Checks a sign-in provider's credential; a real provider's verifier plugs in beside the local one.</summary>
public interface IIdentityVerifier
{
    /// <summary>Null when the credential is forged, expired or names no account.</summary>
    Task<VerifiedIdentity?> VerifyAsync(IsSocial kind, string credential, CancellationToken cancellation = default);

    /// <summary>The provider user identifiers of the account's friends.</summary>
    Task<IReadOnlyList<string>> FriendSubjectsAsync(IsSocial kind, string subject, CancellationToken cancellation = default);
}
