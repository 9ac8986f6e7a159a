namespace Heartline.Game.Shell.Notifications;

// The reminder request as the reminder service reads it: the JSON keys are these names, in this order.

/// <summary>The whole request: whom to remind, after how many minutes, and the notification.</summary>
public sealed record NotificationPayload(string userId, int timer, Notification notification);

/// <summary>The device's push token, what the notification shows and what a click on it hands back to the game.</summary>
public sealed record Notification(string to, NotificationData notification, NotificationDataWrapper data);

public sealed record NotificationData(string title, string body);

/// <summary>What the game reads when started from the notification: the character's chat key and its line.</summary>
public sealed record NotificationDataWrapper(bool redirect, string characterName, string newMessage);
