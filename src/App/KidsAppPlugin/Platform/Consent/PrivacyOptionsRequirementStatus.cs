/*
 * Gates the privacy options form, which is shown only on Required.
 */
namespace KidsAppPlugin.Platform.Consent;

public enum PrivacyOptionsRequirementStatus { Unknown = 0, NotRequired = 1, Required = 2 }
