// Hands the portal's remote configuration to the application once its loader has started it.
(function () {
  "use strict";
  window.kartioStart = function (instance, config) {
    instance.SendMessage("Tikko", "ApplicationStart", JSON.stringify(config || {}));
  };
  window.kartioMute = function (instance, muted) {
    instance.SendMessage("Tikko", "SoundMute", muted ? "true" : "false");
  };
})();
