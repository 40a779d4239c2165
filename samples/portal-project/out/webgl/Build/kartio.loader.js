// Starts the web build: fetches the data and the module, then hands them to the framework.
function createKartioInstance(canvas, config, onProgress) {
  onProgress = onProgress || function () {};
  return fetch(config.dataUrl)
    .then(function (response) { onProgress(0.5); return response.arrayBuffer(); })
    .then(function (data) { onProgress(1); return kartioFramework(canvas, data, config); });
}
