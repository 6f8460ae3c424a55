namespace Orvalia.Server.Identity;

/// <summary>A provider account whose credential checked out, with the profile the provider gives for it.</summary>
public sealed record VerifiedIdentity(IsSocial Kind, string Subject, string Email, string Name, string PictureUrl, int PictureWidth, int PictureHeight);
